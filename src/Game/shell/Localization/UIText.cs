using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A text that, with best fit on, takes the largest size from the maximum down at which every
/// character shows (the minimum when none does), and tells how many lines it was laid out in.
/// </summary>
public class UIText : Text
{
    /// <summary>The visible lines of the last layout.</summary>
    public int VisibleLines { get; private set; }

    protected override TextLayout BuildLayout(Vector2 size)
    {
        var layout = ResizeTextForBestFit ? Fit(size) : TextLayout.Generate(Value, Settings(FontSize, size));
        VisibleLines = layout.VisibleLineCount;
        return layout;
    }

    // One point at a time; only whether every character shows counts, not how the lines break.
    private TextLayout Fit(Vector2 size)
    {
        int min = ResizeTextMinSize;
        int max = Math.Max(min, ResizeTextMaxSize);
        TextLayout layout = null!;
        for (int points = max; points >= min; points--)
        {
            layout = TextLayout.Generate(Value, Settings(points, size));
            if (layout.VisibleCharacterCount == layout.PlainText.Length)
            {
                break;
            }
        }

        return layout;
    }
}
