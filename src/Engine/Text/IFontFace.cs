namespace Motorsmith.Engine;

/// <summary>The measurements of a loaded font, as the backend that draws it sees them.</summary>
public interface IFontFace
{
    /// <summary>How far the pen moves after drawing the character at this size, in pixels.</summary>
    float Advance(int codepoint, float size);

    /// <summary>Distance from one line's top to the next line's top at this size.</summary>
    float LineHeight(float size);

    /// <summary>
    /// Tells the face which characters are about to be measured and drawn, so a backend that builds
    /// glyphs on demand can build them all at once instead of one by one.
    /// </summary>
    void Prepare(string text);
}
