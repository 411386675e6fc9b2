/*
 * Checks the numbers that producers, fixed boxes and random boxes run on, one table after another,
 * and yields an error for each value that is not above 0. Producer rows do not carry their kind,
 * so an index from item id to item type is built first; the box tables are judged on their own
 * rows alone.
 */
using Cfg;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Producers and boxes can run: a free or automatic producer refills after a countdown that takes
/// time, a fixed box takes time to open and holds something, a random box holds something.
/// </summary>
public static class ProducerBoxCheck
{
    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        var kinds = new Dictionary<int, ItemItemType>();
        foreach (var (_, item) in content.RowsOf<ItemTbItemConfig, ItemItemConfig>())
        {
            kinds.TryAdd(item.Id, item.Type);
        }

        foreach (var (row, producer) in content.RowsOf<ItemTbProducerConfig, ItemProducerConfig>())
        {
            // The or belongs to the pattern, so both kinds depend on the lookup succeeding. A
            // producer whose id has no item row counts as not refilling and gets no error here.
            bool refills = kinds.TryGetValue(producer.Id, out var kind) && kind is ItemItemType.FreeProducerItem or ItemItemType.AutoProducerItem;
            // The count is tested first so that an empty list is reported and not indexed. Later
            // entries of FillTime are not looked at.
            if (refills && (producer.FillTime.Count == 0 || producer.FillTime[0] <= 0))
            {
                yield return content.Table<ItemTbProducerConfig>()!.Error(row, "FillTime", "a free or automatic producer needs a refill time above 0 as its first FillTime");
            }
        }

        foreach (var (row, box) in content.RowsOf<TbFixedBoxesConfig, FixedBoxesConfig>())
        {
            if (box.OpenTime <= 0)
            {
                yield return content.Table<TbFixedBoxesConfig>()!.Error(row, "openTime", $"an opening time of {box.OpenTime}: a box opens after a countdown above 0");
            }

            // Separate from the opening time, so one box can give two errors.
            if (box.Capacity <= 0)
            {
                yield return content.Table<TbFixedBoxesConfig>()!.Error(row, "capacity", $"a capacity of {box.Capacity}: the box would give nothing");
            }
        }

        foreach (var (row, box) in content.RowsOf<TbRandomBoxesConfig, RandomBoxesConfig>().Where(r => r.Message.Capacity <= 0))
        {
            yield return content.Table<TbRandomBoxesConfig>()!.Error(row, "capacity", $"a capacity of {box.Capacity}: the box would give nothing");
        }
    }
}
