using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// What the effect templates are drawn with: the panel behind hints and counters, its tint, the
/// colour of their text, the accent of sparks, and the picture of an icon the package lacks.
/// </summary>
public sealed record EffectStyle(Sprite? Panel, Color PanelTint, Color Ink, Color Accent, Sprite? Dot)
{
    /// <summary>The theme's panel and ink with a package; without one, plain dark panels with light text.</summary>
    public static EffectStyle FromGame()
    {
        var resources = GameEntry.ResourceModule ?? ModuleSystem.GetModule<IResourceModule>();
        if (resources == null)
        {
            var builtIn = new Theme(Theme.BuiltInData(), new SpriteCatalog());
            return new EffectStyle(null, builtIn.Colour("ink"), builtIn.Colour("onDark"), builtIn.Colour("accent"), null);
        }

        var theme = Theme.Load(resources);
        return new EffectStyle(theme.Slice("ui_panel"), Color.White, theme.Colour("ink"), theme.Colour("accent"), null);
    }

    /// <summary>A package's art by name, else the style's dot.</summary>
    public Sprite? Art(string artName) =>
        GameEntry.ResourceModule is { } resources && resources.Sprites.Contains(artName) ? resources.GetSprite(artName) : Dot;
}
