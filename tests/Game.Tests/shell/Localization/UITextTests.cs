/*
 * Checks how a text component chooses its font size when best fit is on or off, and how many lines
 * then fit its box. The box and font settings are applied first, and the layout results are read
 * afterwards.
 */
using System.Numerics;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.shell.Localization;

public class UITextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // A single line in a wide box: only the box's height decides which sizes show every character.
    [Theory]
    [InlineData(27.5f, true, 27, 1)]
    [InlineData(5f, true, 10, 0)]
    [InlineData(5f, false, 36, 0)]
    public void Best_fit_takes_the_largest_size_at_which_every_character_shows_else_the_minimum(float height, bool bestFit, int expectedSize, int expectedLines)
    {
        var rect = new GameObject("Label").AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(4000, height);
        var text = rect.GameObject.AddComponent<UIText>();
        text.Value = "Merge two of the same item";
        text.FontSize = 36;
        text.ResizeTextForBestFit = bestFit;
        text.ResizeTextMinSize = 10;
        text.ResizeTextMaxSize = 40;

        // A height of 27.5 admits size 27 and one line. At height 5 even the minimum of 10 is too
        // tall, so no line shows. Without best fit the set size of 36 stays.
        Assert.Equal(expectedSize, text.LayoutFontSize);
        Assert.Equal(expectedLines, text.VisibleLines);
    }
}
