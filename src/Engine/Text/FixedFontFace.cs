namespace Motorsmith.Engine;

/// <summary>
/// Measurements without a font file, for when the file cannot be read (and for tests that work
/// their numbers out by hand): half the size for narrow characters, the full size for wide (CJK)
/// ones, lines 1.25 sizes apart. Backends measure a readable file by its own metrics instead.
/// </summary>
public sealed class FixedFontFace : IFontFace
{
    public static readonly FixedFontFace Instance = new();

    public float Advance(int codepoint, float size) => CharacterClass.IsWide(codepoint) ? size : size * 0.5f;

    public float LineHeight(float size) => size * 1.25f;

    public void Prepare(string text) { }
}
