/*
 * Checks the weights that random draws rely on. Integer weight lists of producers, boxes and
 * random orders all go through Percents, which yields errors for one list at a time. Random orders
 * have two further rules: one weight for each item of the pool, and float shares that are added up
 * over all rows of a level. These come last because the iteration ends when the order table is
 * absent.
 */
using Cfg;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Weights must add up, or some draws find nothing: percent lists to 100, the row shares of each
/// random-order level to 1 when added up in single precision as the game adds them.
/// </summary>
public static class WeightCheck
{
    public const int Percent = 100;

    // Shares a little above 1 are harmless rounding; below 1 a draw of 1.00 finds no row.
    private const float ShareSlack = 1e-4f;

    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        foreach (var (row, producer) in content.RowsOf<ItemTbProducerConfig, ItemProducerConfig>())
        {
            foreach (var error in Percents(content.Table<ItemTbProducerConfig>()!, row, "Items", producer.Items.Select(p => p.Weight).ToList()))
            {
                yield return error;
            }
        }

        foreach (var (row, box) in content.RowsOf<TbRandomBoxesConfig, RandomBoxesConfig>())
        {
            foreach (var error in Percents(content.Table<TbRandomBoxesConfig>()!, row, "items", box.Items.Select(p => p.Weight).ToList()))
            {
                yield return error;
            }
        }

        foreach (var (row, box) in content.RowsOf<TbFixedBoxesConfig, FixedBoxesConfig>())
        {
            // An empty list is allowed for a fixed box. Passed to Percents it would add up to 0
            // and be reported.
            if (box.ItemsWeight.Count > 0)
            {
                foreach (var error in Percents(content.Table<TbFixedBoxesConfig>()!, row, "itemsWeight", box.ItemsWeight.Select(p => p.Weight).ToList()))
                {
                    yield return error;
                }
            }
        }

        var orders = content.Table<TbRandomOrderConfig>();
        if (orders == null)
        {
            yield break;
        }

        foreach (var (row, order) in orders.RowsOf<RandomOrderConfig>())
        {
            foreach (var error in Percents(orders, row, "EasyWeight", order.EasyWeight.ToList()))
            {
                yield return error;
            }

            // A list can add up to 100 and still be too short or too long for its pool, so the
            // lengths are compared separately.
            if (order.EasyWeight.Count != order.RandomPool.Count)
            {
                yield return orders.Error(row, "EasyWeight", $"{order.EasyWeight.Count} weights for the {order.RandomPool.Count} items of RandomPool");
            }
        }

        // Shares belong to a level, not to a row, so rows are gathered by level first. GroupBy
        // keeps table order within a group, and that order can change a float sum in its last
        // digits.
        foreach (var level in orders.RowsOf<RandomOrderConfig>().GroupBy(r => r.Message.Level))
        {
            float total = 0f;
            foreach (var (_, order) in level)
            {
                total += order.TotalWeight;
            }

            // The limits are uneven on purpose of the draw: ten shares of 0.1f add up to about
            // 1.0000001 and pass, while a sum just under 1 fails however small the gap.
            if (total < 1f || total > 1f + ShareSlack)
            {
                // The sum has no row of its own, so the error is placed on the level's last row.
                // The R format prints enough digits to tell a sum just below 1 from 1.
                var last = level.Last().Row;
                yield return orders.Error(last, "TotalWeight", $"the shares of level {level.Key} add up to {total:R}, not 1");
            }
        }
    }

    private static IEnumerable<ContentError> Percents(ContentTable table, ContentRow row, string field, IReadOnlyList<int> weights)
    {
        // Looked for separately because the sum can hide it: 110 and -10 add up to 100. Only the
        // first negative weight is named, and the sum is still checked afterwards.
        int negative = weights.ToList().FindIndex(w => w < 0);
        if (negative >= 0)
        {
            yield return table.Error(row, $"{field}[{negative}]", $"a weight of {weights[negative]} is below 0");
        }

        int sum = weights.Sum();
        if (sum != Percent)
        {
            yield return table.Error(row, field, $"the weights add up to {sum}, not {Percent}");
        }
    }
}
