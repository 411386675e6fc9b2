/*
 * Validates the digging event's JSON file against the item, ore and reward tables and returns what
 * it finds as a list of errors. Check first indexes the items by id, and the helpers that need
 * item kinds look them up there. Rules that need only the tables run first, so they are reported
 * even when the event file is absent or unreadable. The level, mine, tutorial and picture rules
 * need the parsed config and follow only after a successful parse. The helpers are lazy iterators,
 * which Check drains into its list.
 */
using System.Text.Json;
using Cfg;
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The digging event's data holds together: levels with a reward row each, a mine of six columns
/// deep enough for every dig, cells that hold items the digging board can show, the tutorial's ore
/// and score item on the fresh board, ores whose every hit yields something, score chains that
/// count from their first item, and pictures for the board.
/// </summary>
public static class MineralDigCheck
{
    private const string File = ContentReader.EventsFolder + "/" + MineralDigConfig.Location + ".json";

    /// <summary>
    /// Only Mine reads this set. An item type left out of it makes each mine cell holding such an
    /// item an error, so a new kind of board item has to be added here too.
    /// </summary>
    private static readonly HashSet<ItemItemType> BoardKinds =
    [
        ItemItemType.CommonItem, ItemItemType.ResourceItem, ItemItemType.MineralDigBoxItem, ItemItemType.MineralDigOreItem,
        ItemItemType.MineralDigStoneItem, ItemItemType.MineralDigDiamondItem, ItemItemType.MineralDigFinalItem,
    ];

    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        // Duplicate ids are reported on their own; the first row of an id stands for it here.
        var items = new Dictionary<int, ItemItemConfig>();
        foreach (var (_, item) in content.RowsOf<ItemTbItemConfig, ItemItemConfig>())
        {
            // TryAdd keeps the first row of an id and does not throw on a second one, so duplicate
            // ids cannot stop the remaining checks.
            items.TryAdd(item.Id, item);
        }

        var errors = ScoreChains(items).Concat(Ores(content, items)).ToList();
        if (!content.EventFiles.TryGetValue(MineralDigConfig.Location, out var json))
        {
            return errors;
        }

        MineralDigConfig config;
        try
        {
            // Only a JsonException becomes a content error; any other exception leaves Check. The
            // table errors gathered so far are returned along with the parse error.
            config = MineralDigConfig.Parse(json);
        }
        catch (JsonException e)
        {
            errors.Add(ContentError.OfFile(File, $"not the digging data: {e.Message}"));
            return errors;
        }

        errors.AddRange(Levels(config, content));
        errors.AddRange(Mine(config, items));
        errors.AddRange(Tutorial(config, items));
        // Distinct makes a picture name used by several sprites give one error, not one per use.
        errors.AddRange(config.Sprites.All.Distinct().Where(n => !content.ArtNames.Contains(n))
            .Select(n => Field("sprites", $"the art name \"{n}\" has no picture in {ContentReader.SpritesFolder}/")));
        return errors;
    }

    private static IEnumerable<ContentError> Levels(MineralDigConfig config, ContentSet content)
    {
        if (config.levelUpScores.Count == 0)
        {
            yield return Field("levelUpScores", "the event needs at least one level");
        }

        // The list is indexed from 0 but levels count from 1, so levelUpScores[0] is the score of
        // level 1. Zero is refused as well as negative scores.
        for (int i = 0; i < config.levelUpScores.Count; i++)
        {
            if (config.levelUpScores[i] <= 0)
            {
                yield return Field($"levelUpScores[{i}]", $"level {i + 1} needs a positive score, not {config.levelUpScores[i]}");
            }
        }

        var rewards = content.RowsOf<TbMineralDigRewardsConfig, MineralDigRewardsConfig>().Select(r => r.Message.Id).ToHashSet();
        // A reward row belongs to a level by its id. With three scores and reward rows 1 and 3,
        // the range 1 to 3 leaves level 2 to report. An empty score list gives an empty range, so
        // it brings no reward errors on top of its own.
        foreach (int level in Enumerable.Range(1, config.levelUpScores.Count).Where(l => !rewards.Contains(l)))
        {
            yield return Field("levelUpScores", $"level {level} has no row of rewards in the digging rewards table");
        }
    }

    private static IEnumerable<ContentError> Mine(MineralDigConfig config, Dictionary<int, ItemItemConfig> items)
    {
        if (config.Rows < MineralDigConfig.ViewRows)
        {
            yield return Field("rows", $"the mine is {config.Rows} rows deep; the board alone shows {MineralDigConfig.ViewRows}");
        }

        // Judged apart from the depth rule above, so a mine can be reported both for too few
        // declared rows and for too few rows of data.
        if (config.Mine.Count < config.RowsNeeded)
        {
            yield return Field("mine", $"{config.Mine.Count} rows for a mine of {config.Rows}: the digs read {config.RowsNeeded}");
        }

        for (int r = 0; r < config.Mine.Count; r++)
        {
            if (config.Mine[r].Count != MineralDigConfig.Columns)
            {
                yield return Field($"mine[{r}]", $"the row has {config.Mine[r].Count} cells; the board has {MineralDigConfig.Columns} columns");
            }

            // Runs over the cells the row really has, not over Columns, so a row of the wrong
            // width still gets its cells checked without reading past its end.
            for (int c = 0; c < config.Mine[r].Count; c++)
            {
                var cell = config.Mine[r][c];
                string at = $"mine[{r}][{c}]";
                // Item 0 marks a cell without an item, so it is never looked up in the item table.
                // For such a cell only the state matters; for the others only the item does.
                if (cell.Item == 0)
                {
                    if (cell.State != Grid.State.Empty)
                    {
                        yield return Field(at + ".state", $"a cell without an item starts Empty, not {cell.State}: nothing could ever open it");
                    }
                }
                else if (!items.TryGetValue(cell.Item, out var row))
                {
                    yield return Field(at + ".item", $"item {cell.Item} is not in the item table");
                }
                else if (!BoardKinds.Contains(row.Type))
                {
                    yield return Field(at + ".item", $"item {cell.Item} is a {row.Type}, which never stands on the digging board");
                }
            }
        }
    }

    private static IEnumerable<ContentError> Tutorial(MineralDigConfig config, Dictionary<int, ItemItemConfig> items)
    {
        // The tutorial cells are flat indexes into this board, counted row by row. With six
        // columns, index 8 is reported as mine[1][2]: 8 / 6 is 1 and 8 % 6 is 2.
        var fresh = config.FreshBoard().ToList();
        foreach (var (index, kind) in new[] { (MineralDigConfig.TutorialOreCell, ItemItemType.MineralDigOreItem), (MineralDigConfig.TutorialScoreCell, ItemItemType.MineralDigDiamondItem) })
        {
            // A board too short to reach the tutorial cell gives null, which is reported like a
            // wrong cell and does not throw.
            var cell = index < fresh.Count ? fresh[index] : null;
            // An item missing from the table has a null type, which differs from the wanted kind,
            // so it fails here as well. Mine may report the same cell for its own reason.
            if (cell == null || cell.State != Grid.State.Filled || items.GetValueOrDefault(cell.Item)?.Type != kind)
            {
                yield return Field($"mine[{index / MineralDigConfig.Columns}][{index % MineralDigConfig.Columns}]", $"the digging tutorial needs a free {kind} here");
            }
        }
    }

    private static IEnumerable<ContentError> ScoreChains(Dictionary<int, ItemItemConfig> items)
    {
        foreach (var row in items.Values.Where(static r => r.Type == ItemItemType.MineralDigDiamondItem))
        {
            int first = GameData.DigRules.ChainStart(row.Id);
            // The last two digits of the id are taken as the level within the chain. An id ending
            // in 0, such as 1310, is refused whatever the maximum level is. The chain's first item
            // is looked up only for ids that pass, so a score item gets one error at most.
            if (row.Id % 100 > MineralDigConfig.MaxScoreLevel || row.Id % 10 == 0)
            {
                yield return new ContentError("tables/item_tbitemconfig.json", null, row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "id",
                    $"score item {row.Id} is past level {MineralDigConfig.MaxScoreLevel} of its chain, which counts from item {first}");
            }
            else if (items.GetValueOrDefault(first)?.Type != ItemItemType.MineralDigDiamondItem)
            {
                yield return new ContentError("tables/item_tbitemconfig.json", null, row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "id",
                    $"score item {row.Id} counts in units of item {first}, which is no score item");
            }
        }
    }

    private static IEnumerable<ContentError> Ores(ContentSet content, Dictionary<int, ItemItemConfig> items)
    {
        var table = content.Table<TbMineralDigOreItemsConfig>();
        foreach (var (row, ore) in content.RowsOf<TbMineralDigOreItemsConfig, MineralDigOreItemsConfig>())
        {
            bool final = items.GetValueOrDefault(ore.Id)?.Type == ItemItemType.MineralDigFinalItem;
            // A final item counts as one hit whatever its capacity, so a capacity of 0 is no error
            // for it. Other ores take as many hits as their capacity says.
            int hits = final ? 1 : ore.Capacity;
            if (hits <= 0)
            {
                yield return table!.Error(row, "capacity", $"ore {ore.Id} takes {ore.Capacity} hits; it needs at least one");
            }

            // Hit k + 1 draws from Items[k], so each hit needs its own non-empty entry. An ore of
            // capacity 3 with two filled entries passes k = 0 and 1 and is reported at items[2] as
            // hit 3. When hits is 0 or less the loop does not run, leaving only the capacity
            // error.
            for (int k = 0; k < hits; k++)
            {
                if (k >= ore.Items.Count || ore.Items[k].NestingElement.Count == 0)
                {
                    yield return table!.Error(row, $"items[{k}]", $"hit {k + 1} of {ore.Id} yields nothing, so the ore would stay on the board");
                }
            }
        }
    }

    private static ContentError Field(string field, string message) => new(File, null, null, field, message);
}
