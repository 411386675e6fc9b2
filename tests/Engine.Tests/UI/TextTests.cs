/*
 * Checks how text is fitted, broken into lines, aligned, coloured and drawn, with numbers that can
 * be worked out by hand from the fixed face. Most tests call TextLayout.Generate directly, often
 * through Lay, and need no host. The best-fit tests go through a Text component, which derives its
 * layout when it is read, and the last test steps a canvas to see what reaches the renderer.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.UI;

/// <summary>
/// Layout rules, measured with the fixed face (<see cref="UiHost.FixedFont"/>): narrow characters
/// advance half the size, wide (CJK) ones the whole size, lines are 1.25 sizes apart and a line's
/// glyphs are one size tall.
/// </summary>
public class TextTests
{
    [Theory]
    [InlineData("one line that overflows sideways", "ABCDEFGHIJ", 200, 100, false, 8, 60, 40)]
    [InlineData("two words, wrapped onto two lines", "AAAA BBBB", 100, 100, true, 8, 60, 44)]
    [InlineData("a word is never split to fit", "ABCDEFGHIJKLMNOPQRST", 100, 100, true, 8, 60, 10)]
    [InlineData("CJK wraps between characters", "合并零件修复汽车", 200, 120, true, 8, 60, 50)]
    [InlineData("the maximum when everything fits", "AB", 200, 200, true, 8, 30, 30)]
    [InlineData("the minimum when nothing fits", "ABCDEFGHIJ", 20, 10, true, 12, 40, 12)]
    public void Best_fit_takes_the_largest_size_at_which_all_of_the_text_fits(string _, string value, float width, float height, bool wrap, int min, int max, int expected)
    {
        using var host = new HeadlessHost();
        var text = new GameObject("Text").AddComponent<Text>();
        text.Font = UiHost.FixedFont;
        text.RectTransform.SizeDelta = new Vector2(width, height);
        text.Value = value;
        text.HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = min;
        text.ResizeTextMaxSize = max;

        // For "AAAA BBBB" a word is 2 sizes wide, which allows 50, but two lines are 1.25 + 1 =
        // 2.25 sizes tall, so a height of 100 allows only 44. The CJK row fits four characters a
        // line at 50 and is 112.5 tall; at 51 only three fit, and the third line no longer goes
        // into 120.
        Assert.Equal(expected, text.LayoutFontSize);

        // One size larger does not fit (unless it is past the maximum).
        var larger = TextLayout.Generate(value, text.Layout.Settings with { FontSize = expected + 1 });
        Assert.True(expected == max || !larger.Fits);
    }

    [Fact]
    public void Best_fit_is_laid_out_again_when_the_box_or_the_text_changes()
    {
        using var host = new HeadlessHost();
        var text = new GameObject("Text").AddComponent<Text>();
        text.Font = UiHost.FixedFont;
        text.RectTransform.SizeDelta = new Vector2(100, 100);
        text.Value = "ABCDEFGHIJ";
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = 80;
        Assert.Equal(20, text.LayoutFontSize);

        text.RectTransform.SizeDelta = new Vector2(300, 100);
        Assert.Equal(60, text.LayoutFontSize); // ten characters of half the size each fit 300

        text.Value = "AB";
        // Two narrow characters would fit at 100, the height of the box, so here the maximum of 80
        // decides.
        Assert.Equal(80, text.LayoutFontSize);
    }

    [Fact]
    public void Cjk_breaks_between_characters_but_never_before_closing_punctuation()
    {
        var layout = Lay("合并零件，修复", 40, 100, size: 10);

        // Four characters of 10 fill a line of 40, but the comma may not start the next one, so
        // the character before it moves down with it. Such a break does not count as a broken
        // word.
        Assert.Equal(["合并零", "件，修复"], Lines(layout));
        Assert.False(layout.BrokeWords);
    }

    [Fact]
    public void Latin_breaks_at_spaces_and_splits_only_a_word_too_long_for_a_line()
    {
        var words = Lay("merge the parts", 60, 100, size: 10);
        // "merge the" takes 9 x 5 = 45, while the third word would bring the line to 75, past 60.
        Assert.Equal(["merge the", "parts"], Lines(words));
        Assert.Equal(45, words.Lines[0].Width); // the space before the break is not counted

        var long_ = Lay("restoration", 30, 100, size: 10);
        Assert.Equal(["restor", "ation"], Lines(long_));
        Assert.True(long_.BrokeWords);
        // Both halves go into the box, yet a split word counts as not fitting. Best fit relies on
        // this to choose a smaller size rather than cut a word.
        Assert.False(long_.Fits);
    }

    [Fact]
    public void Line_breaks_make_lines_and_lines_below_the_box_are_truncated()
    {
        var layout = Lay("one\ntwo\n\nfour", 200, 40, size: 10);

        Assert.Equal(["one", "two", "", "four"], Lines(layout));
        Assert.Equal(3, layout.VisibleLineCount); // 0, 12.5 and 25 start within 40; 37.5 + 10 does not fit
        // The first two lines count with their line breaks; the third is visible but empty and
        // adds nothing.
        Assert.Equal("one\ntwo\n".Length, layout.VisibleCharacterCount);
        Assert.False(layout.Fits);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 75, 45)]
    [InlineData(TextAnchor.LowerRight, 150, 90)]
    public void Alignment_places_the_lines_in_the_box(TextAnchor anchor, float x, float y)
    {
        var layout = TextLayout.Generate("ABCDE", new TextLayoutSettings(Font(), 20, new Vector2(200, 110), anchor));

        // The line is 50 wide and 20 tall, which leaves 150 and 90 free in the box: none, half or
        // all of it goes before the text. A single line counts as one size tall, not 1.25.
        Assert.Equal(x, layout.Lines[0].X);
        Assert.Equal(y, layout.Lines[0].Y);
    }

    [Fact]
    public void Colour_tags_colour_their_stretch_and_other_tags_show_as_written()
    {
        var layout = Lay("Paid <color=#F2A33A>+500 <color=red>coins</color></color> <b>now</b>", 1000, 100, size: 10);

        Assert.Equal("Paid +500 coins <b>now</b>", layout.PlainText);
        var runs = layout.Lines[0].Runs;
        Assert.Equal(["Paid ", "+500 ", "coins", " <b>now</b>"], runs.Select(r => r.Text));
        // The inner tag overrides the outer colour until it closes. Null means the run has no
        // colour of its own and takes the text's.
        Assert.Equal([null, Color.FromHex("#F2A33A"), new Color(255, 0, 0), null], runs.Select(r => r.Color));
        // The five characters of "+500 ", its space included, advance 5 each.
        Assert.Equal(25, runs[2].X - runs[1].X);
    }

    [Fact]
    public void The_caret_index_and_its_position_map_onto_each_other()
    {
        var layout = Lay("ab cd\nefg", 1000, 100, size: 10);

        Assert.Equal(new Vector2(10, 0), layout.CaretPosition(2));
        Assert.Equal(new Vector2(5, 12.5f), layout.CaretPosition(7));
        // Index 6 is the start of the second line, after the line break at 5. An x of 6 is nearest
        // to the caret place at 5, behind the "e", so the result is 7.
        Assert.Equal(7, layout.IndexAt(new Vector2(6, 14)));
        // Far right of the first line means its end, before the line break.
        Assert.Equal(5, layout.IndexAt(new Vector2(500, 3)));
    }

    [Fact]
    public void A_text_draws_its_visible_lines_at_the_screen_scale_with_its_colours()
    {
        using var ui = new UiHost(540, 960);
        var text = ui.Element("Label").GameObject.AddComponent<Text>();
        text.Font = UiHost.FixedFont;
        text.RectTransform.SetTopLeft(100, 100, 400, 60);
        text.FontSize = 40;
        text.Color = new Color(10, 20, 30);
        text.Value = "Coins <color=#00FF00>+5</color>\nhidden";
        ui.Step();

        var drawn = ui.Renderer.LastFrame.Where(c => c.Kind == "text").ToList();
        // Each colour run is a drawing command of its own. The second line would need 50 + 40 = 90
        // of the box's 60 units, so it is not drawn.
        Assert.Equal(["Coins ", "+5"], drawn.Select(c => c.Text));
        Assert.Equal(new Color(10, 20, 30), drawn[0].Color);
        Assert.Equal(new Color(0, 255, 0), drawn[1].Color);
        Assert.Equal(new Rect(50, 50, 60, 20), drawn[0].Bounds); // half scale: size 20, 6 characters of 10
    }

    private static Font Font() => UiHost.FixedFont;

    private static TextLayout Lay(string text, float width, float height, float size) =>
        TextLayout.Generate(text, new TextLayoutSettings(Font(), size, new Vector2(width, height)));

    /// <summary>
    /// The text of each line without the space or line break that may end its range, so tests can
    /// compare words alone.
    /// </summary>
    private static List<string> Lines(TextLayout layout) =>
        layout.Lines.Select(l => layout.PlainText[l.Start..l.End].TrimEnd()).ToList();
}
