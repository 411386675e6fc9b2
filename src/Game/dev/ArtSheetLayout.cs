/*
 * Draws one sheet, 1080 wide and 1920 high, of item chains, currencies, customers and themed
 * widgets. Build makes the canvas and hands a running y down the page: Families and Row each draw
 * a panel at the top they are given and return the top for the next, so the sections must run in
 * order. Widgets comes last and takes the height that is left. Panel, Sprite and Picture are the
 * shared drawing steps, and positions inside a panel are relative to that panel.
 */
using Cfg;
using Framework;
using Motorsmith.Engine;

namespace Dev;

/// <summary>Lays the art sheet out on a portrait canvas, in the theme's colours and slices.</summary>
internal sealed class ArtSheetLayout(Theme theme, SpriteCatalog sprites)
{
    private const float Margin = 28;
    private const float Cell = 110;
    private const float Icon = 72;
    /// <summary>
    /// Counts pictures, not chains: nine at Cell - 8 = 102 take 918 of a panel's 1044, and the 16
    /// between chains comes on top of that.
    /// </summary>
    private const int Columns = 9;

    /// <summary>Pictures that are not items: the resource icons, the board's bubble, experience and the story task.</summary>
    public static readonly (string Art, string Label)[] Currencies =
    [
        ("111", "energy"), ("444", "coins"), ("222", "diamonds"), ("experience", "experience"), ("bubble", "bubble"), ("story_task", "story task"),
        ("activity_dice", "dice event"), ("activity_pickaxe", "dig event"), ("activity_truck", "truck event"),
    ];

    /// <summary>
    /// Build labels each picture with what follows the first underscore, so "storyicon_mia" shows
    /// as "mia"; a name without one would show whole, as IndexOf then gives -1 and the cut starts
    /// at 0.
    /// </summary>
    public static readonly string[] Avatars =
    [
        "avatar_Lena", "avatar_Max", "avatar_Carmen", "avatar_Eva", "avatar_Prosperia", "avatar_Raphael", "avatar_Vivian",
        "avatar_Emily", "avatar_Jack", "avatar_amala", "storyicon_grandpa", "storyicon_mia",
    ];

    public void Build(IReadOnlyList<ItemItemConfig> items)
    {
        var canvasObject = new GameObject("Art sheet");
        canvasObject.AddComponent<RectTransform>();
        var root = canvasObject.AddComponent<Canvas>().Transform;
        // Created before everything else and stretched over the canvas, so that the title and
        // panels come after it. It has no sprite, only the colour.
        var background = Picture(root, "Background", null, theme.Colour("background"));
        GalleryBuilder.Fill(background.RectTransform);

        var title = GalleryBuilder.Label(root, "Title", "Motorsmith art", theme.FontSize("title"), theme.Colour("onDark"));
        GalleryBuilder.Place(title.RectTransform, Margin, 18, 600, 56);
        var count = GalleryBuilder.Label(root, "Count", $"{sprites.Names.Count()} sprites on {sprites.Pages.Count} atlas page{(sprites.Pages.Count == 1 ? "" : "s")}", theme.FontSize("caption"), theme.Colour("onDarkSoft"), TextAnchor.MiddleRight);
        GalleryBuilder.Place(count.RectTransform, 540, 30, 1080 - 540 - Margin, 40);

        // The title ends at 18 + 56 = 74, so the first panel starts 10 below it.
        float y = Families(root, items, 84);
        // Nine entries at 104.5 need 940.5 of the 988 that Row can use, and twelve customers at
        // 79.2 need 950.4, so both sections stay on one line.
        y = Row(root, "Currencies and board", Currencies.Select(c => (c.Art, c.Label)).ToList(), y, Icon, Cell * 0.95f);
        y = Row(root, "Customers", Avatars.Select(a => (a, a[(a.IndexOf('_') + 1)..])).ToList(), y, Icon, Cell * 0.72f);
        Widgets(root, y);
    }

    /// <summary>Chains in rows by level, each on its own tile; short chains share a row.</summary>
    private float Families(Transform root, IReadOnlyList<ItemItemConfig> items, float top)
    {
        // The id without its last two digits is the chain and those digits give the order within
        // it: 1201 and 1202 both fall in chain 12, in that order. Both sorts matter, since the
        // input may come in any order.
        var chains = items.GroupBy(i => i.Id / 100).OrderBy(g => g.Key).Select(g => g.OrderBy(i => i.Id).ToList()).ToList();
        var rows = new List<List<List<ItemItemConfig>>>();
        foreach (var chain in chains)
        {
            // The first row with room takes the chain, so short chains fill the ends of long rows.
            var row = rows.Find(r => r.Sum(c => c.Count) + chain.Count <= Columns);
            // A chain longer than Columns fits no row, so it gets a new one to itself, unbroken,
            // and nothing can join it later.
            if (row == null)
            {
                rows.Add(row = []);
            }

            row.Add(chain);
        }

        // The 30 under the icon holds the 28 high label that Sprite places there.
        float rowHeight = Icon + 30;
        var panel = Panel(root, "Item families", top, (rows.Count * rowHeight) + 72);
        float y = 54;
        foreach (var row in rows)
        {
            float x = 18;
            foreach (var chain in row)
            {
                string prefix = CommonPrefix(chain.Select(i => i.ArtName).ToList());
                var tile = Picture(panel, $"chain {chain[0].Id / 100}", theme.Slice("ui_tile_dark"), Color.White, ImageType.Sliced);
                // The tile reaches 4 beyond its chain on each side: three items give 3 * 102 + 8 =
                // 314. With the 16 added after each chain, neighbouring tiles stand 8 apart.
                GalleryBuilder.Place(tile.RectTransform, x - 4, y - 4, (chain.Count * (Cell - 8)) + 8, rowHeight - 4);
                foreach (var item in chain)
                {
                    string rest = item.ArtName[prefix.Length..];
                    // The shared prefix is dropped, so "engine_piston" beside other engine parts
                    // reads "piston". A bare number would say too little, so "coin_2" keeps its
                    // whole name and reads "coin 2". All is also true for an empty rest, so a name
                    // equal to the prefix is shown whole as well.
                    string label = (rest.All(char.IsDigit) ? item.ArtName : rest).Replace('_', ' ');
                    Sprite(panel, item.ArtName, label, x, y, Cell - 8, Icon);
                    x += Cell - 8;
                }

                x += 16;
            }

            y += rowHeight;
        }

        // The panel ends at top + y + 18, because y has grown from 54 by the height of the rows
        // and the panel is 72 higher than they are. The last 24 is the gap to the next panel, as
        // in Row.
        return top + y + 18 + 24;
    }

    private float Row(Transform root, string heading, IReadOnlyList<(string Art, string Label)> entries, float top, float icon, float cell = Cell)
    {
        float width = 1080 - (2 * Margin) - 36;
        // Narrows the cells when the entries would not fit side by side: 12 entries get at most
        // 988 / 12 = 82.3 each. An empty list divides a float by zero, which gives infinity, so
        // cell stays as passed and lines comes out as 0.
        cell = Math.Min(cell, width / entries.Count);
        int perRow = (int)(width / cell);
        int lines = (entries.Count + perRow - 1) / perRow;
        var panel = Panel(root, heading, top, 58 + (lines * (icon + 34)));
        for (int i = 0; i < entries.Count; i++)
        {
            // The remainder picks the column and the whole division the line; the first line
            // starts at 54, clear of the heading.
            Sprite(panel, entries[i].Art, entries[i].Label, 18 + ((i % perRow) * cell), 54 + ((i / perRow) * (icon + 34)), cell, icon);
        }

        return top + 58 + (lines * (icon + 34)) + 24;
    }

    private void Widgets(Transform root, float top)
    {
        // The panel fills the sheet down to the bottom margin, but its contents sit at fixed
        // offsets that reach 410 + 80 = 490. They stay inside only while top is at most 1920 - 28
        // - 490 = 1402; eight rows of item families give 1372.
        var panel = Panel(root, "Theme", top, 1920 - top - Margin);
        float x = 18;
        foreach (var (style, label, enabled) in new[] { ("primary", "Deliver", true), ("secondary", "Inventory", true), ("primary", "Locked", false) })
        {
            var button = theme.Button(style);
            var image = Picture(panel, label, theme.Slice(enabled ? button.Normal : button.Disabled), Color.White, ImageType.Sliced);
            GalleryBuilder.Place(image.RectTransform, x, 54, 200, 84);
            var text = GalleryBuilder.Label(image.Transform, "Label", label, theme.FontSize("body"), theme.Colour(button.Label), TextAnchor.MiddleCenter);
            // The label is 10 shorter than the button, which centres the text 5 above the button's
            // middle.
            GalleryBuilder.Place(text.RectTransform, 0, 0, 200, 74);
            x += 216;
        }

        var badge = Picture(panel, "Badge", theme.Slice("ui_badge"), Color.White, ImageType.Sliced);
        GalleryBuilder.Place(badge.RectTransform, x + 10, 62, 60, 60);
        var badgeText = GalleryBuilder.Label(badge.Transform, "Count", "3", theme.FontSize("number"), theme.Colour("white"), TextAnchor.MiddleCenter);
        GalleryBuilder.Fill(badgeText.RectTransform);

        var track = Picture(panel, "Bar", theme.Slice("ui_bar_track"), Color.White, ImageType.Sliced);
        GalleryBuilder.Place(track.RectTransform, 18, 160, 440, 40);
        var fill = Picture(track.Transform, "Fill", theme.Slice("ui_bar_fill"), Color.White, ImageType.Sliced);
        GalleryBuilder.Place(fill.RectTransform, 0, 0, 300, 40);
        // Drawn after the bar and larger than it is high, so the icon sits over the bar's left
        // end.
        var energy = Picture(panel, "Energy", sprites.Get("111"), Color.White, ImageType.Simple);
        GalleryBuilder.Place(energy.RectTransform, 2, 150, 58, 58);

        // The two lines take 96 each from 214 and end at 396, above the discs at 410; the width of
        // 470 ends at 488, left of the board at 540.
        Chat(panel, 18, 214, 470);

        // A corner of the board: light and dark tiles, items on them.
        string[] board = ["tool_spanner", "", "engine_piston", "coffee_beans", "gift_box", "", "drink_tea", "paint_tin", "coin_2"];
        // Index 5 is column 2, row 1, so it lands at 704, 232. Testing i % 2 makes a chequerboard
        // only because a row has three tiles; with an even number the colours would form stripes.
        for (int i = 0; i < board.Length; i++)
        {
            float bx = 540 + ((i % 3) * 82), by = 150 + ((i / 3) * 82);
            var tile = Picture(panel, "Tile " + i, theme.Slice(i % 2 == 0 ? "ui_tile_light" : "ui_tile_dark"), Color.White, ImageType.Sliced);
            GalleryBuilder.Place(tile.RectTransform, bx, by, 80, 80);
            if (board[i].Length > 0)
            {
                var item = Picture(tile.Transform, board[i], sprites.Get(board[i]), Color.White, ImageType.Simple);
                GalleryBuilder.Place(item.RectTransform, 5, 5, 70, 70);
            }
        }

        // The story chat's ten colour sets: the avatar disc and ring of each.
        for (int c = 0; c < 10; c++)
        {
            float sx = 18 + (c * 97), sy = 410;
            var inner = Picture(panel, "Inner " + c, sprites.Get("story_avatarInner_" + c), Color.White, ImageType.Simple);
            GalleryBuilder.Place(inner.RectTransform, sx, sy, 80, 80);
            var outer = Picture(panel, "Outer " + c, sprites.Get("story_avatarOuter_" + c), Color.White, ImageType.Simple);
            GalleryBuilder.Place(outer.RectTransform, sx, sy, 80, 80);
            var number = GalleryBuilder.Label(outer.Transform, "Set", c.ToString(System.Globalization.CultureInfo.InvariantCulture), theme.FontSize("heading"), theme.Colour("story" + c), TextAnchor.MiddleCenter);
            GalleryBuilder.Fill(number.RectTransform);
        }
    }

    /// <summary>Two lines of a story chat in their speakers' colour sets, one on each side.</summary>
    private void Chat(RectTransform panel, float left, float top, float width)
    {
        foreach (var (set, speaker, line, right) in new[] { (1, "Emily", "The radiator leaks again.", false), (3, "Max Ryder", "Pass me the big spanner.", true) })
        {
            const float face = 76;
            // The face takes 76 and a gap of 12, on the left or the right, and the bubble gets the
            // other 382 of the 470.
            float bubbleX = right ? left : left + face + 12;
            float bubbleWidth = width - face - 12;
            var bubble = Picture(panel, speaker, theme.Slice("story_cell_" + set), Color.White, ImageType.Sliced);
            GalleryBuilder.Place(bubble.RectTransform, bubbleX, top + 26, bubbleWidth, 60);
            var text = GalleryBuilder.Label(bubble.Transform, "Line", line, theme.FontSize("caption"), theme.Colour("ink"), TextAnchor.MiddleCenter);
            GalleryBuilder.Fill(text.RectTransform, 6);
            var name = Picture(panel, speaker + " name", theme.Slice("story_nameFrame_" + set), Color.White, ImageType.Sliced);
            // The name frame lines up with the bubble's outer edge on the side of the face and
            // overlaps the bubble by 4, since it is 30 high and the bubble starts at 26.
            GalleryBuilder.Place(name.RectTransform, right ? bubbleX + bubbleWidth - 150 : bubbleX, top, 150, 30);
            var nameText = GalleryBuilder.Label(name.Transform, "Name", speaker, theme.FontSize("tiny"), theme.Colour("white"), TextAnchor.MiddleCenter);
            GalleryBuilder.Fill(nameText.RectTransform);
            // Only the first word of the speaker picks the portrait, so it must match an avatar
            // sprite's name exactly, capitals included.
            string avatar = "avatar_" + speaker.Split(' ')[0];
            float faceX = right ? left + width - face : left;
            // The order is the stacking: disc, portrait, ring. The portrait is inset by 5 on each
            // side, 66 within 76, so that the ring frames it.
            foreach (var (art, inset) in new[] { ("story_avatarInner_" + set, 0f), (avatar, 5f), ("story_avatarOuter_" + set, 0f) })
            {
                var layer = Picture(panel, art, sprites.Get(art), Color.White);
                GalleryBuilder.Place(layer.RectTransform, faceX + inset, top + 8 + inset, face - (2 * inset), face - (2 * inset));
            }

            top += 96;
        }
    }

    /// <summary>A themed panel across the sheet with its heading.</summary>
    private RectTransform Panel(Transform root, string heading, float top, float height)
    {
        var panel = Picture(root, heading, theme.Slice("ui_panel"), Color.White, ImageType.Sliced);
        // Panels reach 10 beyond the margin on both sides, from 18 to 1062. The heading ends at
        // 50, which is why contents start at 54 or lower.
        GalleryBuilder.Place(panel.RectTransform, Margin - 10, top, 1080 - (2 * Margin) + 20, height);
        var label = GalleryBuilder.Label(panel.Transform, "Heading", heading, theme.FontSize("heading") - 6, theme.Colour("ink"));
        GalleryBuilder.Place(label.RectTransform, 24, 12, 700, 38);
        return panel.RectTransform;
    }

    /// <summary>A sprite, kept in shape, with its name below.</summary>
    private void Sprite(Transform parent, string art, string label, float x, float y, float cell, float icon)
    {
        var image = Picture(parent, art, sprites.Get(art), Color.White, ImageType.Simple);
        image.PreserveAspect = true;
        GalleryBuilder.Place(image.RectTransform, x + ((cell - icon) / 2), y, icon, icon);
        // As large as fits on one line: the sheet is read in a small window too.
        var text = GalleryBuilder.Label(parent, art + " name", label, theme.FontSize("caption") + 4, theme.Colour("ink"), TextAnchor.UpperCenter);
        // A long name shrinks towards the "tiny" size to fit the cell, and the upper limit equals
        // the label's own size, so short names do not grow.
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = theme.FontSize("tiny");
        text.ResizeTextMaxSize = theme.FontSize("caption") + 4;
        GalleryBuilder.Place(text.RectTransform, x + 3, y + icon, cell - 6, 28);
    }

    private static Image Picture(Transform parent, string name, Sprite? sprite, Color color, ImageType type = ImageType.Simple)
    {
        var image = GalleryBuilder.Element(name, parent).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        // Nothing on the sheet reacts to the pointer, so no picture takes part in hit tests.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The family's shared start ("engine_"), cut at an underscore; empty when the names share none.</summary>
    private static string CommonPrefix(IReadOnlyList<string> names)
    {
        // A single name would be its own prefix and leave no label, so it counts as sharing
        // nothing.
        if (names.Count < 2)
        {
            return "";
        }

        string prefix = names[0];
        // The prefix can only shrink, so the order of the names does not change the result;
        // comparing the first name with itself leaves it whole.
        foreach (string name in names)
        {
            int n = 0;
            while (n < prefix.Length && n < name.Length && prefix[n] == name[n])
            {
                n++;
            }

            prefix = prefix[..n];
        }

        // Cutting after the last underscore keeps words whole: "gear_small" and "gear_steel" share
        // "gear_s", which becomes "gear_" and not a label such as "mall".
        int cut = prefix.LastIndexOf('_');
        return cut < 0 ? "" : prefix[..(cut + 1)];
    }
}
