namespace Motorsmith.Engine;

/// <summary>
/// The colour tags of rich text: <c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;color=#RRGGBBAA&gt;</c> or a
/// colour name, closed by <c>&lt;/color&gt;</c>, nested as needed. Any other tag is shown as it stands.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 128, 0),
        ["lime"] = new(0, 255, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 255, 0),
        ["orange"] = new(255, 165, 0),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["cyan"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
        ["purple"] = new(128, 0, 128),
        ["brown"] = new(165, 42, 42),
    };

    /// <summary>The text without its colour tags, and the coloured stretches of it.</summary>
    public static string Parse(string text, List<ColorSpan> spans)
    {
        spans.Clear();
        if (text.IndexOf('<') < 0)
        {
            return text;
        }

        var plain = new System.Text.StringBuilder(text.Length);
        var open = new Stack<(int Start, Color Color)>();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..].Trim('"').ToString(), out var color))
                    {
                        open.Push((plain.Length, color));
                        i = close + 1;
                        continue;
                    }

                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && open.Count > 0)
                    {
                        var (start, c) = open.Pop();
                        AddSpan(spans, start, plain.Length, c);
                        i = close + 1;
                        continue;
                    }
                }
            }

            plain.Append(text[i]);
            i++;
        }

        // An unclosed tag colours the rest of the text.
        while (open.Count > 0)
        {
            var (start, c) = open.Pop();
            AddSpan(spans, start, plain.Length, c);
        }

        // Inner spans were added before the outer ones; later entries must win where they overlap,
        // so order them outer first.
        spans.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : b.End.CompareTo(a.End));
        return plain.ToString();
    }

    /// <summary>The colour at a character, or null for the text's own colour; the innermost span wins.</summary>
    public static Color? ColorAt(List<ColorSpan> spans, int index)
    {
        Color? found = null;
        foreach (var s in spans)
        {
            if (s.Start > index)
            {
                break;
            }

            if (index < s.End)
            {
                found = s.Color;
            }
        }

        return found;
    }

    private static void AddSpan(List<ColorSpan> spans, int start, int end, Color color)
    {
        if (end > start)
        {
            spans.Add(new ColorSpan(start, end, color));
        }
    }

    private static bool TryColor(string value, out Color color)
    {
        if (value.StartsWith('#'))
        {
            try
            {
                color = Color.FromHex(value);
                return true;
            }
            catch (FormatException)
            {
                color = default;
                return false;
            }
        }

        return Named.TryGetValue(value, out color);
    }
}

/// <summary>Characters [Start, End) of the plain text drawn in a colour.</summary>
public readonly record struct ColorSpan(int Start, int End, Color Color);
