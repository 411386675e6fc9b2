using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A font as the backend loaded it. <see cref="Default"/> is the game's one UI font, which covers
/// Latin, Chinese, Japanese and Korean.
/// </summary>
[SharedAsset]
public sealed class Font
{
    /// <summary>Where the UI font is shipped, relative to the program's folder.</summary>
    public const string DefaultRelativePath = "content/fonts/WenQuanYiMicroHei.ttf";

    public Font(string name, IFontFace face)
    {
        Name = name;
        Face = face;
    }

    public string Name { get; }

    public IFontFace Face { get; }

    /// <summary>The UI font of the current host, loaded on first use.</summary>
    public static Font Default
    {
        get
        {
            var world = World.Current;
            return world.DefaultFont ??= world.Graphics.LoadFont(Path.Combine(AppContext.BaseDirectory, DefaultRelativePath));
        }
    }

    /// <summary>
    /// What stands in for a font file the backend could not use, after logging why: the UI font, or
    /// when that is the font at fault, <paramref name="lastResort"/>.
    /// </summary>
    public static Font InPlaceOf(string path, string error, IFontFace lastResort)
    {
        bool isDefault = Path.GetFullPath(path) == Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, DefaultRelativePath));
        EngineLog.Error($"The font '{path}' cannot be used ({error}); " + (isDefault ? "there is no other font to use in its place." : "the UI font is used in its place."));
        return isDefault ? new Font(Path.GetFileNameWithoutExtension(path), lastResort) : Default;
    }

    /// <summary>The width of one line of text at a size (no wrapping, no colour tags), and the size as its height.</summary>
    public Vector2 Measure(string text, float size)
    {
        float width = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = CharacterClass.CodepointAt(text, ref i);

            width += PenAdvance(Face, cp, size);
        }

        return new Vector2(width, size);
    }

    /// <summary>How far the pen moves over a character in laying out, measuring and drawing alike: line breaks not at all, a tab as a space.</summary>
    internal static float PenAdvance(IFontFace face, int codepoint, float size) =>
        codepoint is '\n' or '\r' ? 0 : face.Advance(codepoint == '\t' ? ' ' : codepoint, size);

    public override string ToString() => Name;
}
