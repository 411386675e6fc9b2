namespace Motorsmith.Engine;

/// <summary>
/// A font as the backend loaded it. <see cref="Default"/> is the game's one UI font, which covers
/// Latin, Chinese, Japanese and Korean.
/// </summary>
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
            return world.DefaultFont ??= world.Renderer.LoadFont(Path.Combine(AppContext.BaseDirectory, DefaultRelativePath));
        }
    }

    public override string ToString() => Name;
}
