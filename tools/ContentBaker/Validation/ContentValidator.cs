/*
 * Gathers every fault of a content set into one list: the errors met while reading it come first,
 * then those of the table checks written here and of the separate check classes. No check depends
 * on the result of an earlier one, so one run reports them all and the sequence only decides the
 * order of the list. Because nothing stops at a missing table, each check has to cope with absent
 * tables itself. Warnings returns its own list, which Validate does not include.
 */
using Cfg;
using GameData;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// Checks the authored content before anything is baked: every table has its file, keys are unique,
/// rows name only items that exist, weights add up, the data's text keys have English texts, art names have pictures, dates
/// read, and levels and box contents hold together.
/// </summary>
public static class ContentValidator
{
    /// <summary>
    /// Takes the build date from the local clock, so the result can change between runs on the same
    /// content; pass a date to the other overload for a repeatable one.
    /// </summary>
    public static IReadOnlyList<ContentError> Validate(ContentSet content) => Validate(content, DateTime.Now);

    /// <summary>The faults of the content when it is built at <paramref name="buildDate"/> (local time).</summary>
    public static IReadOnlyList<ContentError> Validate(ContentSet content, DateTime buildDate)
    {
        // The read errors are copied into a new list, so the appends below leave the content set's
        // own collection unchanged.
        var errors = new List<ContentError>(content.ReadErrors);
        errors.AddRange(MissingTables(content));
        errors.AddRange(DuplicateIds(content));
        errors.AddRange(ItemReferenceCheck.Check(content));
        errors.AddRange(WeightCheck.Check(content));
        errors.AddRange(TextCheck.Check(content));
        errors.AddRange(BuiltinTextCheck.Check(content.Builtin));
        errors.AddRange(PlaceholderCheck.Check(content));
        errors.AddRange(ArtCheck.Check(content));
        errors.AddRange(Dates(content));
        errors.AddRange(Levels(content));
        errors.AddRange(FixedBoxCapacities(content));
        errors.AddRange(ProducerBoxCheck.Check(content));
        errors.AddRange(InfoWindowCheck.Check(content));
        errors.AddRange(ShopLevelCheck.Check(content));
        errors.AddRange(BoardLayoutCheck.Check(content));
        errors.AddRange(ShopLayoutCheck.Check(content));
        errors.AddRange(OrderCheck.Check(content));
        errors.AddRange(ClipCheck.Check(content));
        errors.AddRange(StoryCheck.Check(content));
        errors.AddRange(ActivityCheck.Check(content, buildDate));
        errors.AddRange(GamePassCheck.Check(content));
        errors.AddRange(MapCheck.Check(content));
        errors.AddRange(MineralDigCheck.Check(content));
        errors.AddRange(JumpingDiceCheck.Check(content));
        errors.AddRange(DiceShopCheck.Check(content));
        return errors;
    }

    /// <summary>What holds now but will not for long: reported, nothing refused.</summary>
    public static IReadOnlyList<ContentError> Warnings(ContentSet content, DateTime buildDate) => ActivityCheck.Warnings(content, buildDate).ToList();

    private static IEnumerable<ContentError> MissingTables(ContentSet content)
    {
        // Text tables are left out here because texts are reached through content.Texts, where
        // only the English file is required by this method.
        foreach (var info in TableCatalog.All.Where(t => t.Holding != TableHolding.Texts && !content.Tables.ContainsKey(t)))
        {
            yield return ContentError.OfFile($"{ContentReader.TablesFolder}/{info.AssetName}.json", $"missing: every table of {info.Table.Name} rows needs its file, [] for an empty one");
        }

        if (!content.Texts.Has(TextRows.EnUS))
        {
            yield return ContentError.OfFile(TextSet.FileOf(TextRows.EnUS), "missing: English is every text's fallback");
        }
    }

    private static IEnumerable<ContentError> DuplicateIds(ContentSet content)
    {
        // Tables without a key field have nothing to compare, and the filter is what lets KeyOf
        // and KeyField be used below as non-null. Calendar tables are exempt from the unique key
        // rule.
        foreach (var table in content.Tables.Values.Where(t => t.Info.KeyField != null && t.Info.Holding != TableHolding.Calendar))
        {
            var first = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var row in table.Rows)
            {
                string key = table.KeyOf(row)!;
                // The dictionary keeps the first row of each key. If rows 2, 5 and 7 share an id,
                // rows 5 and 7 are reported and both messages point to row 2.
                if (!first.TryAdd(key, row.Number))
                {
                    yield return table.Error(row, table.Info.KeyField!.Name, $"duplicate id: row {first[key]} has {key} already");
                }
            }
        }
    }

    private static IEnumerable<ContentError> Dates(ContentSet content)
    {
        var table = content.Table<TbActivityConfig>();
        foreach (var (row, activity) in content.RowsOf<TbActivityConfig, ActivityConfig>())
        {
            if (!DateText.TryRead(activity.StartTime, out _))
            {
                // An error arises only for a row that came from this table, so the table is not
                // null when this is reached.
                yield return table!.Error(row, "startTime", $"\"{activity.StartTime}\" is not a date and time of the form {DateText.Format}");
            }
        }
    }

    // Player levels and pass levels are looked up as 1 to N in table order.
    private static IEnumerable<ContentError> Levels(ContentSet content) =>
        NumberedFromOne(content.Table<TbGameLevelConfig>(), "levelid", static r => ((GameLevelConfig)r).Levelid)
            .Concat(NumberedFromOne(content.Table<GamePassTbReward>(), "level", static r => ((GamePassReward)r).Level));

    /// <summary>
    /// Compares each row's level with its position, using the given function to read the level from
    /// the table's own message type. A null table fails the loop condition at once and yields
    /// nothing.
    /// </summary>
    private static IEnumerable<ContentError> NumberedFromOne(ContentTable? table, string field, Func<Google.Protobuf.IMessage, int> level)
    {
        for (int i = 0; table != null && i < table.Rows.Count; i++)
        {
            int found = level(table.Rows[i].Message);
            // Row index 0 must hold level 1. With levels 1, 2, 4, 5 the third row is reported (4
            // where 3 belongs) and the fourth too (5 where 4 belongs), so one gap marks all rows
            // after it.
            if (found != i + 1)
            {
                yield return table.Error(table.Rows[i], field, $"level {found} stands where level {i + 1} belongs: levels run from 1 in table order");
            }
        }
    }

    private static IEnumerable<ContentError> FixedBoxCapacities(ContentSet content)
    {
        var table = content.Table<TbFixedBoxesConfig>();
        // Only a capacity above the number of listed items is a fault: 3 with two items listed is
        // reported, while 2 with three listed passes.
        foreach (var (row, box) in content.RowsOf<TbFixedBoxesConfig, FixedBoxesConfig>().Where(r => r.Message.Capacity > r.Message.Items.Count))
        {
            yield return table!.Error(row, "capacity", $"the box hands out {box.Capacity} items but lists only {box.Items.Count}");
        }
    }
}
