namespace Motorsmith.Engine;

/// <summary>A font file's own measurements, for backends that draw no glyphs (headless hosts).</summary>
public sealed class FontFileFace(FontMetrics metrics) : IFontFace
{
    public FontMetrics Metrics { get; } = metrics;

    public float Advance(int codepoint, float size) => Metrics.Advance(codepoint, size);

    public float LineHeight(float size) => Metrics.LineHeight(size);

    public void Prepare(string text) { }
}
