namespace Motorsmith.Engine;

/// <summary>Character kinds that matter to line breaking and measuring.</summary>
public static class CharacterClass
{
    /// <summary>East Asian wide characters: CJK ideographs, kana, hangul and full-width forms.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
        || cp is >= 0x2E80 and <= 0x303E
        || cp is >= 0x3041 and <= 0x33FF
        || cp is >= 0x3400 and <= 0x4DBF
        || cp is >= 0x4E00 and <= 0x9FFF
        || cp is >= 0xA000 and <= 0xA4CF
        || cp is >= 0xAC00 and <= 0xD7A3
        || cp is >= 0xF900 and <= 0xFAFF
        || cp is >= 0xFE30 and <= 0xFE4F
        || cp is >= 0xFF00 and <= 0xFF60
        || cp is >= 0xFFE0 and <= 0xFFE6
        || cp is >= 0x20000 and <= 0x3FFFD;

    /// <summary>Closing punctuation that must not start a line (。，、！？ and the like).</summary>
    public static bool IsClosingPunctuation(int cp) =>
        cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF09 or 0x300D or 0x300F
            or 0x3011 or 0x300B or 0x3009 or 0x30FC or 0xFF5E or ',' or '.' or '!' or '?' or ':' or ';' or ')';

    /// <summary>The character at <paramref name="index"/>; a surrogate pair is read whole and the index left on its second half.</summary>
    public static int CodepointAt(string text, ref int index)
    {
        char c = text[index];
        if (char.IsHighSurrogate(c) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1]))
        {
            return char.ConvertToUtf32(c, text[++index]);
        }

        return c;
    }
}
