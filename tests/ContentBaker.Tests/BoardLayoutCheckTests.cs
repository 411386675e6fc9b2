/*
 * Exercises the merge board's layout check by writing a board into a temporary content folder and
 * running the whole content validator over it. Board builds a valid layout as a JSON tree, a case
 * changes one thing in it, and Validate saves it with the pictures it names and returns the
 * errors. The Broken data pairs each change with the field and message it must cause. The Cells
 * helpers reach into the live tree, so a change has to be made before Validate turns it into text.
 */
using System.Text.Json.Nodes;
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class BoardLayoutCheckTests
{
    /// <summary>
    /// Serves both as the path below the content root and as the file name the errors carry, hence
    /// the forward slash. It hides System.IO.File inside this class, so the file calls below spell
    /// out the namespace.
    /// </summary>
    private const string File = "board/board.json";

    // The fixture's items and the tutorial's chain up to its producer.
    private const string Items = """
        [
          {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "infoCardId": "desc_common", "price": 3},
          {"id": 10102, "type": "ItemItemType_CommonItem", "itemInfoId": "name_spanner", "infoCardId": "desc_common", "price": 7},
          {"id": 10103, "type": "ItemItemType_CommonItem", "itemInfoId": "name_spanner", "infoCardId": "desc_common", "price": 7},
          {"id": 10104, "type": "ItemItemType_CommonItem", "itemInfoId": "name_spanner", "infoCardId": "desc_common", "price": 7},
          {"id": 10105, "type": "ItemItemType_FreeProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 20101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "infoCardId": "desc_common", "price": 3},
          {"id": 30101, "type": "ItemItemType_MineralDigDiamondItem", "itemInfoId": "name_screw"},
          {"id": 102401, "type": "ItemItemType_ResourceItem", "itemInfoId": "name_coin", "resourcePrice": 5}
        ]
        """;

    /// <summary>A valid 4 × 5 board: the tutorial cells, one locked item in the corner, the rest empty.</summary>
    private static JsonObject Board()
    {
        // The outer array holds columns and the inner ones hold rows, so a cell is addressed as
        // cells[x][y], the same order the error fields use.
        var columns = new JsonArray();
        for (int x = 0; x < 4; x++)
        {
            var column = new JsonArray();
            for (int y = 0; y < 5; y++)
            {
                // Where no tutorial cell matches, FirstOrDefault gives a default value whose Item
                // is 0, so 0 here means "not a tutorial cell".
                var tutorial = BoardLayout.TutorialCells.FirstOrDefault(c => c.X == x && c.Y == y);
                // The tutorial is asked first, so it would win over the locked corner at column 0,
                // row 0. A new object is made for every cell because a JSON node can have just one
                // parent.
                column.Add(tutorial.Item != 0 ? new JsonObject { ["state"] = "Filled", ["item"] = tutorial.Item }
                    : x == 0 && y == 0 ? new JsonObject { ["state"] = "Locked", ["item"] = 10101 }
                    : new JsonObject { ["state"] = "Empty" });
            }

            columns.Add(column);
        }

        return new JsonObject
        {
            ["columns"] = 4, ["rows"] = 5, ["firstCell"] = new JsonArray(-1.5, 2), ["spacing"] = 1,
            ["sprites"] = new JsonObject { ["tiles"] = new JsonArray("tile_a", "tile_b"), ["covers"] = new JsonArray("cover"), ["lockFilled"] = "overlay" },
            ["cells"] = columns,
        };
    }

    /// <summary>
    /// Runs the full validator, so the list can hold errors of other files too. The return value is
    /// computed before the fixture is disposed and its folder deleted.
    /// </summary>
    private static IReadOnlyList<ContentError> Validate(JsonObject board, bool withPictures = true)
    {
        // Replaces the fixture's own item table, which lacks 10103, the item the tutorial wants at
        // column 2, row 4, and 20101 and 30101, which the broken cases place.
        using var fixture = new ContentFixture().Table("item_tbitemconfig", Items);
        Directory.CreateDirectory(Path.Combine(fixture.Root, "board"));
        System.IO.File.WriteAllText(Path.Combine(fixture.Root, File), board.ToJsonString());
        if (withPictures)
        {
            // Covers the names in Board's sprites object plus the markers. A name added to Board
            // needs a picture here as well, or the valid board fails with "has no picture".
            foreach (string name in new[] { "tile_a", "tile_b", "cover", "overlay" }.Concat(BoardSprites.Markers))
            {
                fixture.Sprite($"board/{name}.png");
            }
        }

        return ContentValidator.Validate(ContentReader.Read(fixture.Root));
    }

    /// <summary>
    /// The baseline for the broken cases: with no error at all here, an error there comes from the
    /// change the case made.
    /// </summary>
    [Fact]
    public void The_small_board_is_valid()
    {
        Assert.Empty(Validate(Board()));
    }

    /// <summary>
    /// Holds a label, the change, the expected field and a part of the message; an empty field
    /// stands for an error that names none. "A short column" drops the fifth cell of column 2,
    /// leaving 4 against the 5 of column 0. "Too small" lowers the count to 3 and removes the
    /// fourth column with it, so that count and cells still agree and the size is what is wrong.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Broken => new()
    {
        { "a short column", b => Cells(b, 2).RemoveAt(4), "cells[2]", "every column is as tall as column 0 (5)" },
        { "too small", b => { b["columns"] = 3; Cells(b).RemoveAt(3); }, "columns", "at least 4 × 5" },
        { "an unknown item", b => Cells(b, 0)[1] = new JsonObject { ["state"] = "Locked", ["item"] = 10999 }, "cells[0][1].item", "item 10999 is not in the item table" },
        { "a digging item", b => Cells(b, 0)[1] = new JsonObject { ["state"] = "Locked", ["item"] = 30101 }, "cells[0][1].item", "never stands on the merge board" },
        { "a top-level common item", b => Cells(b, 0)[1] = new JsonObject { ["state"] = "Locked", ["item"] = 20101 }, "cells[0][1].item", "top-level common item" },
        { "a locked cell without an item", b => Cells(b, 0)[1] = new JsonObject { ["state"] = "Locked" }, "cells[0][1].state", "starts Empty, not Locked" },
        { "a tutorial cell moved", b => Cells(b, 2)[4] = new JsonObject { ["state"] = "Empty" }, "cells[2][4]", "needs a free item 10103 here" },
        { "no cover", b => b["sprites"]!["covers"] = new JsonArray(), "sprites.covers", "at least one cover" },
        { "a picture missing", b => b["sprites"]!["lockFilled"] = "nothing", "sprites", "\"nothing\" has no picture" },
        { "an unknown field", b => b["colour"] = "red", "", "not a board layout" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_board_names_the_field_and_the_fault(string name, Action<JsonObject> breakIt, string field, string message)
    {
        // Built anew for every case, since the change is made in place.
        var board = Board();
        breakIt(board);
        var errors = Validate(board);
        // Looks for the expected error among possibly several, because one change can break more
        // than one rule: the short column also loses the tutorial cell at cells[2][4].
        Assert.True(
            errors.Any(e => e.File == File && (e.Field ?? "") == field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"{name}: expected field '{field}': {message}; got\n{string.Join("\n", errors)}");
    }

    /// <summary>
    /// An existing board folder is what makes the layout required; the plain fixture has no such
    /// folder and passes.
    /// </summary>
    [Fact]
    public void A_board_folder_without_its_layout_is_a_fault()
    {
        using var fixture = new ContentFixture();
        Directory.CreateDirectory(Path.Combine(fixture.Root, "board"));
        Assert.Contains(ContentValidator.Validate(ContentReader.Read(fixture.Root)), e => e.File == File && e.Message.StartsWith("missing", StringComparison.Ordinal));
    }

    private static JsonArray Cells(JsonObject board) => board["cells"]!.AsArray();

    /// <summary>
    /// Takes the column first, so Cells(b, 2)[4] is column 2, row 4 and is reported as cells[2][4].
    /// </summary>
    private static JsonArray Cells(JsonObject board, int column) => Cells(board)[column]!.AsArray();
}
