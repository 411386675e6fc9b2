/*
 * Builds a small digging mine with the item, ore and reward tables it relies on, then checks that
 * the validator accepts it and names the right field when something is damaged. Mine returns the
 * event data as JSON, and Validate writes it into a fixture with its tables and pictures. The
 * Broken cases alter the mine, while two further theories leave it valid and alter the ore or item
 * table instead.
 */
using System.Text.Json.Nodes;
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class MineralDigCheckTests
{
    private const string File = "events/mineral_dig.json";

    /// <summary>
    /// 10105 is in the table so that a case can place a known item the digging board refuses; the
    /// unknown one is 39999.
    /// </summary>
    private const string Items = """
        [
          {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "infoCardId": "desc_common", "price": 3},
          {"id": 10105, "type": "ItemItemType_FreeProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 30101, "type": "ItemItemType_MineralDigDiamondItem", "itemInfoId": "name_screw", "price": 1},
          {"id": 30102, "type": "ItemItemType_MineralDigDiamondItem", "itemInfoId": "name_screw", "price": 3},
          {"id": 30201, "type": "ItemItemType_MineralDigOreItem", "itemInfoId": "name_screw"},
          {"id": 30501, "type": "ItemItemType_MineralDigFinalItem", "itemInfoId": "name_screw"},
          {"id": 102401, "type": "ItemItemType_ResourceItem", "itemInfoId": "name_coin", "resourcePrice": 5}
        ]
        """;

    /// <summary>
    /// An entry of items is what one hit yields, in order: 30201 has capacity 2 and so two entries.
    /// 30501 has one entry and no capacity, and passes that way.
    /// </summary>
    private const string Ores = """
        [
          {"id": 30201, "capacity": 2, "items": [{"nestingElement": [{"itemKey": 30101, "weight": 1}]}, {"nestingElement": [{"itemKey": 30102, "weight": 1}]}]},
          {"id": 30501, "items": [{"nestingElement": [{"itemKey": 30101, "weight": 1}]}]}
        ]
        """;

    /// <summary>
    /// Covers levels 1 and 2, as many as levelUpScores in Mine has entries.
    /// </summary>
    private const string Rewards = """[{"id": 1, "rewards": [{"itemKey": 1, "weight": 10}]}, {"id": 2, "rewards": [{"itemKey": 0, "weight": 5}]}]""";

    /// <summary>Ten rows of six: the tutorial's score item on cell 7 and ore on cell 14, a locked vein below, the rest empty.</summary>
    private static JsonObject Mine()
    {
        var rows = new JsonArray();
        for (int r = 0; r < 10; r++)
        {
            var row = new JsonArray();
            for (int c = 0; c < 6; c++)
            {
                // Cells count row by row from 0: 7 is row 1, column 1; 14 is row 2, column 2; 50
                // and 51 are row 8, columns 2 and 3.
                int index = (r * 6) + c;
                row.Add(index switch
                {
                    7 => new JsonObject { ["state"] = "Filled", ["item"] = 30101 },
                    14 => new JsonObject { ["state"] = "Filled", ["item"] = 30201 },
                    50 => new JsonObject { ["state"] = "Locked", ["item"] = 30501 },
                    51 => new JsonObject { ["state"] = "Locked", ["item"] = 102401 },
                    _ => new JsonObject { ["state"] = "Empty" },
                });
            }

            rows.Add(row);
        }

        // The rows value equals the number of rows in mine, and the five sprite names are the ones
        // Validate writes pictures for.
        return new JsonObject
        {
            ["levelUpScores"] = new JsonArray(10, 20),
            ["rows"] = 10,
            ["sprites"] = new JsonObject { ["tiles"] = new JsonArray("tile_a", "tile_b"), ["covers"] = new JsonArray("rock", "dust"), ["pickaxe"] = "pick" },
            ["mine"] = rows,
        };
    }

    private static IReadOnlyList<ContentError> Validate(JsonObject mine, string items = Items, string ores = Ores)
    {
        using var fixture = new ContentFixture().Table("item_tbitemconfig", items).Table("tbmineraldigoreitemsconfig", ores).Table("tbmineraldigrewardsconfig", Rewards);
        Directory.CreateDirectory(Path.Combine(fixture.Root, "events"));
        System.IO.File.WriteAllText(Path.Combine(fixture.Root, File), mine.ToJsonString());
        foreach (string name in new[] { "tile_a", "tile_b", "rock", "dust", "pick" })
        {
            fixture.Sprite($"dig/{name}.png");
        }

        // Errors outside the mine file are kept only when their message speaks of ore or a score
        // item; others are dropped.
        return ContentValidator.Validate(ContentReader.Read(fixture.Root)).Where(e => e.File == File || e.Message.Contains("ore", StringComparison.Ordinal) || e.Message.Contains("score item", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void The_small_mine_is_valid()
    {
        Assert.Empty(Validate(Mine()));
    }

    /// <summary>
    /// Rows and columns in a field count from 0, so mine[5][0] is cell 30. A depth of 11 is rounded
    /// up to 12 rows read, more than the 10 present, and a depth of 6 falls short of the 8 the
    /// board shows. The tutorial's ore case keeps 30201 in its cell and changes only the state to
    /// Locked, so it is no longer free. Three scores ask for level 3, which Rewards lacks.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Broken => new()
    {
        { "a short row", m => Row(m, 3).RemoveAt(5), "mine[3]", "the row has 5 cells" },
        { "too few rows for an odd depth", m => m["rows"] = 11, "mine", "the digs read 12" },
        { "too shallow", m => { m["rows"] = 6; }, "rows", "the board alone shows 8" },
        { "a level without rewards", m => m["levelUpScores"] = new JsonArray(10, 20, 30), "levelUpScores", "level 3 has no row of rewards" },
        { "no levels", m => m["levelUpScores"] = new JsonArray(), "levelUpScores", "at least one level" },
        { "an unknown item", m => Row(m, 5)[0] = new JsonObject { ["state"] = "Locked", ["item"] = 39999 }, "mine[5][0].item", "item 39999 is not in the item table" },
        { "a producer of the merge board", m => Row(m, 5)[0] = new JsonObject { ["state"] = "Locked", ["item"] = 10105 }, "mine[5][0].item", "never stands on the digging board" },
        { "a locked cell without an item", m => Row(m, 5)[0] = new JsonObject { ["state"] = "Locked" }, "mine[5][0].state", "starts Empty, not Locked" },
        { "the tutorial's ore moved", m => Row(m, 2)[2] = new JsonObject { ["state"] = "Locked", ["item"] = 30201 }, "mine[2][2]", "needs a free MineralDigOreItem" },
        { "the tutorial's score item gone", m => Row(m, 1)[1] = new JsonObject { ["state"] = "Empty" }, "mine[1][1]", "needs a free MineralDigDiamondItem" },
        { "a picture missing", m => m["sprites"]!["pickaxe"] = "nothing", "sprites", "\"nothing\" has no picture" },
        { "an unknown field", m => m["colour"] = "red", "", "not the digging data" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_mine_names_the_field_and_the_fault(string name, Action<JsonObject> breakIt, string field, string message)
    {
        var mine = Mine();
        breakIt(mine);
        var errors = Validate(mine);
        Assert.True(
            errors.Any(e => e.File == File && (e.Field ?? "") == field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"{name}: expected field '{field}': {message}; got\n{string.Join("\n", errors)}");
    }

    /// <summary>
    /// The ore table is replaced whole. Hits count from 1 and indexes from 0, so hit 2 of 30201 is
    /// items[1], whether that entry is absent or its list is empty. Without a capacity 30201 takes
    /// 0 hits and is refused, while 30501 is refused for yielding nothing on hit 1.
    /// </summary>
    [Theory]
    [InlineData("""[{"id": 30201, "capacity": 2, "items": [{"nestingElement": [{"itemKey": 30101, "weight": 1}]}]}]""", "items[1]", "hit 2 of 30201 yields nothing")]
    [InlineData("""[{"id": 30201, "capacity": 2, "items": [{"nestingElement": [{"itemKey": 30101, "weight": 1}]}, {"nestingElement": []}]}]""", "items[1]", "hit 2 of 30201 yields nothing")]
    [InlineData("""[{"id": 30201, "items": []}]""", "capacity", "takes 0 hits")]
    [InlineData("""[{"id": 30501, "items": []}]""", "items[0]", "hit 1 of 30501 yields nothing")]
    public void An_ore_with_a_hit_that_yields_nothing_is_refused(string ores, string field, string message)
    {
        var errors = Validate(Mine(), ores: ores);
        Assert.Contains(errors, e => e.Field == field && e.Message.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// 30110 has level 10 by its last two digits, one past the limit. 30203 is typed as a score
    /// item, but its chain starts with 30201, an ore.
    /// </summary>
    [Theory]
    [InlineData(30110, "past level 9")]
    [InlineData(30203, "is no score item")]
    public void A_score_item_counts_only_in_a_chain_of_score_items_within_nine_levels(int id, string message)
    {
        // Adds a row ahead of the closing bracket, which must follow a line break in Items for the
        // replacement to take hold.
        string items = Items.Replace("\n]", $",\n  {{\"id\": {id}, \"type\": \"ItemItemType_MineralDigDiamondItem\", \"itemInfoId\": \"name_screw\", \"price\": 9}}\n]", StringComparison.Ordinal);
        var errors = Validate(Mine(), items);
        Assert.Contains(errors, e => e.RowId == id.ToString(System.Globalization.CultureInfo.InvariantCulture) && e.Message.Contains(message, StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the live array, so setting or removing a cell changes the mine itself.
    /// </summary>
    private static JsonArray Row(JsonObject mine, int row) => mine["mine"]![row]!.AsArray();
}
