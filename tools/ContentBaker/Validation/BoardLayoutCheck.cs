/*
 * Parses the board layout and runs four independent passes over it: its measurements, each cell,
 * the cells the tutorial relies on, and the sprite names. An absent folder, a missing layout or
 * unreadable JSON ends the check early, since the passes need a parsed layout. After that all four
 * run and their errors are joined, so one bake shows every finding at once. The later passes
 * therefore cannot assume the rectangle that Shape asks for, and go by the cell lists as they are.
 */
using System.Text.Json;
using Cfg;
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The board layout holds together: a rectangle of at least 4 × 5 cells, items that exist and can
/// stand on the board, empty cells where there is no item, no top-level common item (its extra
/// order would wait forever under a lock), the first game's tutorial cells, at least one cover,
/// and pictures for every sprite it names.
/// </summary>
public static class BoardLayoutCheck
{
    /// <summary>
    /// Inside this class the plain name File means this path, not System.IO.File.
    /// </summary>
    private const string File = ContentReader.BoardFile;

    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        // Content without a board folder is allowed; a folder without its layout is an error.
        if (!content.HasBoardFolder)
        {
            return [];
        }

        if (content.BoardLayout == null)
        {
            return [ContentError.OfFile(File, "missing: the board folder needs its layout")];
        }

        BoardLayout layout;
        try
        {
            layout = BoardLayout.Parse(content.BoardLayout);
        }
        catch (JsonException e)
        {
            return [ContentError.OfFile(File, $"not a board layout: {e.Message}")];
        }

        // Without an item table this is empty, and each item on the board is then reported as
        // unknown. Ids have to be unique here, because ToDictionary throws on a repeated key.
        var items = content.RowsOf<ItemTbItemConfig, ItemItemConfig>().ToDictionary(r => r.Message.Id, r => r.Message);
        return Shape(layout).Concat(Cells(layout, items)).Concat(Tutorial(layout)).Concat(Sprites(layout, content)).ToList();
    }

    private static IEnumerable<ContentError> Shape(BoardLayout layout)
    {
        if (layout.Columns < BoardLayout.MinColumns || layout.Rows < BoardLayout.MinRows)
        {
            yield return Field("columns", $"the board is {layout.Columns} × {layout.Rows}; the tutorials need at least {BoardLayout.MinColumns} × {BoardLayout.MinRows}");
        }

        if (layout.Cells.Count != layout.Columns)
        {
            yield return Field("cells", $"{layout.Cells.Count} columns of cells for a board of {layout.Columns} columns");
        }

        // Zero stands in when there are no columns, so column 0 is not indexed and the mismatch
        // with Rows is still reported.
        int height = layout.Cells.Count > 0 ? layout.Cells[0].Count : 0;
        if (height != layout.Rows)
        {
            yield return Field("cells[0]", $"column 0 has {height} cells for a board of {layout.Rows} rows");
        }

        // Column 0 is measured against Rows and the others against column 0. If each column has 6
        // cells on a board of 5 rows, that gives one error instead of one per column.
        for (int x = 1; x < layout.Cells.Count; x++)
        {
            if (layout.Cells[x].Count != height)
            {
                yield return Field($"cells[{x}]", $"the column has {layout.Cells[x].Count} cells; every column is as tall as column 0 ({height})");
            }
        }

        if (layout.FirstCell.Length != 2)
        {
            yield return Field("firstCell", "the first cell's position is [x, y]");
        }
    }

    private static IEnumerable<ContentError> Cells(BoardLayout layout, Dictionary<int, ItemItemConfig> items)
    {
        for (int x = 0; x < layout.Cells.Count; x++)
        {
            for (int y = 0; y < layout.Cells[x].Count; y++)
            {
                var cell = layout.Cells[x][y];
                string at = $"cells[{x}][{y}]";
                // An enum can hold a number that has no name, so the state is tested before it is
                // relied on. On a cell without an item, such a state draws the error below as
                // well.
                if (!Enum.IsDefined(cell.State))
                {
                    yield return Field(at + ".state", $"{(int)cell.State} is not a cell state");
                }

                // Item 0 means no item, so the item table is not consulted for it.
                if (cell.Item == 0)
                {
                    if (cell.State != Grid.State.Empty)
                    {
                        yield return Field(at + ".state", $"a cell without an item starts Empty, not {cell.State}");
                    }

                    continue;
                }

                // The branches exclude each other, so a cell gets at most one item error. The type
                // is compared by its number: types numbered above OptionalItem are refused, which
                // makes the order of that enum matter here.
                if (!items.TryGetValue(cell.Item, out var row))
                {
                    yield return Field(at + ".item", $"item {cell.Item} is not in the item table");
                }
                else if ((int)row.Type > (int)ItemItemType.OptionalItem)
                {
                    yield return Field(at + ".item", $"item {cell.Item} is a {row.Type}, which never stands on the merge board");
                }
                else if (row.Type == ItemItemType.CommonItem && !items.ContainsKey(cell.Item + 1))
                {
                    // Top level means that the next id is not in the table: with items 101 to 105
                    // and no 106, item 105 is refused.
                    yield return Field(at + ".item", $"item {cell.Item} is a top-level common item, whose extra order would wait under a lock");
                }
            }
        }
    }

    private static IEnumerable<ContentError> Tutorial(BoardLayout layout)
    {
        foreach (var (x, y, item) in BoardLayout.TutorialCells)
        {
            // A position outside the cell lists becomes null and is reported like a wrong cell,
            // instead of throwing on a board that is too small.
            var cell = x < layout.Cells.Count && y < layout.Cells[x].Count ? layout.Cells[x][y] : null;
            if (cell == null || cell.Item != item || cell.State != Grid.State.Filled)
            {
                yield return Field($"cells[{x}][{y}]", $"the first game's tutorial needs a free item {item} here");
            }
        }
    }

    private static IEnumerable<ContentError> Sprites(BoardLayout layout, ContentSet content)
    {
        if (layout.Sprites.Covers.Length == 0)
        {
            yield return Field("sprites.covers", "a locked cell needs at least one cover");
        }

        if (layout.Sprites.Tiles.Length != 2)
        {
            yield return Field("sprites.tiles", "the checkerboard has two tiles");
        }

        // Distinct reports a missing picture once, however often the layout names it. ArtNames
        // compares ordinally, so upper and lower case must match.
        foreach (string name in layout.Sprites.All().Distinct().Where(n => !content.ArtNames.Contains(n)))
        {
            yield return Field("sprites", $"the art name \"{name}\" has no picture in {ContentReader.SpritesFolder}/");
        }
    }

    /// <summary>
    /// The two nulls are the row number and key, which a layout does not have; the field path tells
    /// where the error is.
    /// </summary>
    private static ContentError Field(string field, string message) => new(File, null, null, field, message);
}
