using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>What a text is laid out with.</summary>
public readonly record struct TextLayoutSettings(
    Font Font,
    float FontSize,
    Vector2 Size,
    TextAnchor Alignment = TextAnchor.UpperLeft,
    HorizontalWrapMode HorizontalOverflow = HorizontalWrapMode.Wrap,
    VerticalWrapMode VerticalOverflow = VerticalWrapMode.Truncate,
    float LineSpacing = 1f,
    bool RichText = true);

/// <summary>One laid-out line: where it starts in the plain text, and its position from the rectangle's top left (x right, y down).</summary>
public sealed record TextLine(int Start, int End, float X, float Y, float Width, IReadOnlyList<TextRun> Runs);

/// <summary>A stretch of one line in one colour (null: the text's own), at X from the line's start.</summary>
public readonly record struct TextRun(string Text, float X, Color? Color);

/// <summary>
/// Text broken into lines for a rectangle: at spaces, and between CJK characters (which have none),
/// never before closing punctuation; a word too long for a line is broken where it must be.
/// Positions are measured from the rectangle's top left, x right and y down.
/// </summary>
public sealed class TextLayout
{
    private readonly float[] _advances;

    private TextLayout(string plain, float[] advances, TextLayoutSettings settings, List<TextLine> lines, float lineHeight, int visibleLines, bool brokeWords)
    {
        PlainText = plain;
        _advances = advances;
        Settings = settings;
        Lines = lines;
        LineHeight = lineHeight;
        VisibleLineCount = visibleLines;
        BrokeWords = brokeWords;
        float width = 0;
        for (int i = 0; i < visibleLines; i++)
        {
            width = MathF.Max(width, lines[i].Width);
        }

        Width = width;
        Height = visibleLines == 0 ? 0 : ((visibleLines - 1) * lineHeight) + settings.FontSize;
        TotalHeight = lines.Count == 0 ? 0 : ((lines.Count - 1) * lineHeight) + settings.FontSize;
        VisibleCharacterCount = visibleLines == lines.Count ? plain.Length : visibleLines == 0 ? 0 : lines[visibleLines - 1].End;
    }

    public TextLayoutSettings Settings { get; }

    public float FontSize => Settings.FontSize;

    /// <summary>The text as drawn: the colour tags taken out.</summary>
    public string PlainText { get; }

    /// <summary>Every line, shown or not; only the first <see cref="VisibleLineCount"/> are drawn.</summary>
    public IReadOnlyList<TextLine> Lines { get; }

    public int LineCount => Lines.Count;

    public int VisibleLineCount { get; }

    /// <summary>Characters (UTF-16 units) of the plain text on the visible lines; its whole length when everything shows.</summary>
    public int VisibleCharacterCount { get; }

    public float LineHeight { get; }

    /// <summary>The widest visible line.</summary>
    public float Width { get; }

    /// <summary>From the top of the first visible line to the bottom of the last one's glyphs.</summary>
    public float Height { get; }

    /// <summary>As <see cref="Height"/>, over every line.</summary>
    public float TotalHeight { get; }

    /// <summary>A word had to be split across lines because it was wider than the rectangle.</summary>
    public bool BrokeWords { get; }

    /// <summary>Every character shows, no word is split and no line is wider than the rectangle.</summary>
    public bool Fits =>
        VisibleCharacterCount == PlainText.Length && !BrokeWords && Width <= Settings.Size.X + 0.01f && TotalHeight <= Settings.Size.Y + 0.01f;

    public static TextLayout Generate(string text, in TextLayoutSettings settings)
    {
        var spans = new List<ColorSpan>();
        string plain = settings.RichText ? RichText.Parse(text ?? string.Empty, spans) : text ?? string.Empty;
        var face = settings.Font.Face;
        face.Prepare(plain);
        float size = settings.FontSize;

        var advances = new float[plain.Length];
        for (int i = 0; i < plain.Length; i++)
        {
            // A surrogate pair's advance sits on its first half; the second one adds nothing.
            int first = i;
            advances[first] = Font.PenAdvance(face, CharacterClass.CodepointAt(plain, ref i), size);
        }

        bool wrap = settings.HorizontalOverflow == HorizontalWrapMode.Wrap;
        float maxWidth = wrap ? MathF.Max(0, settings.Size.X) : float.PositiveInfinity;
        var breaks = new List<(int Start, int End)>();
        bool brokeWords = false;

        int n = plain.Length;
        int index = 0;
        while (true)
        {
            int lineStart = index;
            int lastBreak = -1;
            float x = 0;
            while (index < n && plain[index] != '\n')
            {
                char c = plain[index];
                if (index > lineStart && CanBreakBefore(plain, index))
                {
                    lastBreak = index;
                }

                if (wrap && c != ' ' && index > lineStart && x + advances[index] > maxWidth + 0.01f)
                {
                    int end;
                    if (lastBreak > lineStart)
                    {
                        end = lastBreak;
                    }
                    else
                    {
                        end = index;
                        brokeWords |= !CharacterClass.IsWide(c) && !CharacterClass.IsWide(plain[index - 1]);
                    }

                    breaks.Add((lineStart, end));
                    lineStart = end;
                    lastBreak = -1;
                    x = Sum(advances, lineStart, index);
                }

                x += advances[index];
                if (c == ' ')
                {
                    lastBreak = index + 1;
                }

                index++;
            }

            breaks.Add((lineStart, index));
            if (index >= n)
            {
                break;
            }

            index++; // the line break itself
        }

        float lineHeight = face.LineHeight(size) * settings.LineSpacing;
        int visible = breaks.Count;
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            visible = 0;
            while (visible < breaks.Count && (visible * lineHeight) + size <= settings.Size.Y + 0.01f)
            {
                visible++;
            }
        }

        float blockHeight = visible == 0 ? 0 : ((visible - 1) * lineHeight) + size;
        float top = (settings.Size.Y - blockHeight) * settings.Alignment.FromTop();
        float align = settings.Alignment.Horizontal();
        var lines = new List<TextLine>(breaks.Count);
        for (int k = 0; k < breaks.Count; k++)
        {
            var (start, end) = breaks[k];
            int trimmed = end;
            while (trimmed > start && plain[trimmed - 1] is ' ' or '\r')
            {
                trimmed--;
            }

            float width = Sum(advances, start, trimmed);
            float lineX = (settings.Size.X - width) * align;
            lines.Add(new TextLine(start, end, lineX, top + (k * lineHeight), width, Runs(plain, advances, spans, start, trimmed)));
        }

        return new TextLayout(plain, advances, settings, lines, lineHeight, visible, brokeWords);
    }

    /// <summary>Where a caret before the character at <paramref name="index"/> stands: x, and the top of its line.</summary>
    public Vector2 CaretPosition(int index)
    {
        if (Lines.Count == 0)
        {
            return new Vector2((Settings.Size.X * Settings.Alignment.Horizontal()), 0);
        }

        index = Math.Clamp(index, 0, PlainText.Length);

        // Lines follow one another; an index where one wrapped line ends starts the next.
        var line = Lines[0];
        foreach (var l in Lines)
        {
            if (l.Start > index)
            {
                break;
            }

            line = l;
        }

        int upTo = Math.Clamp(index, line.Start, line.End);
        return new Vector2(line.X + Sum(_advances, line.Start, upTo), line.Y);
    }

    /// <summary>The caret index nearest to a point given from the rectangle's top left.</summary>
    public int IndexAt(Vector2 point)
    {
        if (Lines.Count == 0)
        {
            return 0;
        }

        int k = Math.Clamp((int)MathF.Floor(point.Y / LineHeight), 0, Lines.Count - 1);
        var line = Lines[k];
        float x = line.X;
        for (int i = line.Start; i < line.End; i++)
        {
            float a = _advances[i];
            if (point.X < x + (a / 2))
            {
                return i;
            }

            x += a;
        }

        return line.End;
    }

    private static bool CanBreakBefore(string s, int i)
    {
        int c = s[i];
        if (c == ' ' || CharacterClass.IsClosingPunctuation(c) || char.IsLowSurrogate(s[i]))
        {
            return false;
        }

        // CJK text has no spaces: a line may break on either side of a wide character.
        return CharacterClass.IsWide(c) || CharacterClass.IsWide(s[i - 1]);
    }

    private static float Sum(float[] advances, int from, int to)
    {
        float sum = 0;
        for (int i = from; i < to; i++)
        {
            sum += advances[i];
        }

        return sum;
    }

    private static TextRun[] Runs(string plain, float[] advances, List<ColorSpan> spans, int start, int end)
    {
        if (end <= start)
        {
            return [];
        }

        if (spans.Count == 0)
        {
            return [new TextRun(plain[start..end], 0, null)];
        }

        var runs = new List<TextRun>();
        int runStart = start;
        var color = RichText.ColorAt(spans, start);
        float x = 0;
        float runX = 0;
        for (int i = start; i < end; i++)
        {
            var c = RichText.ColorAt(spans, i);
            if (c != color)
            {
                runs.Add(new TextRun(plain[runStart..i], runX, color));
                runStart = i;
                runX = x;
                color = c;
            }

            x += advances[i];
        }

        runs.Add(new TextRun(plain[runStart..end], runX, color));
        return runs.ToArray();
    }
}
