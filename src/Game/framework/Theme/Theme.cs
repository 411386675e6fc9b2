using Motorsmith.Engine;

namespace Framework;

/// <summary>The game's look at run time: the theme's colours and font sizes, and its slices as 9-slice sprites from the atlas.</summary>
public sealed class Theme
{
    public const string Asset = "theme";

    private readonly SpriteCatalog _sprites;
    private readonly Dictionary<string, Color> _colours = new(StringComparer.Ordinal);

    public Theme(ThemeData data, SpriteCatalog sprites)
    {
        Data = data;
        _sprites = sprites;
        foreach (var (name, hex) in data.Palette)
        {
            _colours[name] = Color.FromHex(hex);
        }
    }

    /// <summary>The theme with the package's sprites.</summary>
    public static Theme Load(IResourceModule resources) => new(BuiltInData(), resources.Sprites);

    /// <summary>The theme with the slices that ship as built-in pictures, for the loading window, which shows before the package is set up.</summary>
    public static Theme BuiltIn()
    {
        var data = BuiltInData();
        return new(data, SpriteCatalog.BuiltIn(data.Slices.Select(s => s.Name)));
    }

    /// <summary>The theme's data, a built-in resource: there before any package is set up, for start-up screens and galleries too.</summary>
    public static ThemeData BuiltInData() =>
        ThemeData.Parse((Resources.Load(Asset) ?? throw new FileNotFoundException($"The built-in resource '{Asset}' is missing; the package baker copies content/ui/theme.json there.")).Text);

    public ThemeData Data { get; }

    /// <summary>A palette colour; a name the palette lacks is a fault in the code that asks.</summary>
    public Color Colour(string name) =>
        _colours.TryGetValue(name, out var colour) ? colour : throw new KeyNotFoundException($"The theme's palette has no colour '{name}'.");

    public int FontSize(string name) =>
        Data.FontSizes.TryGetValue(name, out int size) ? size : throw new KeyNotFoundException($"The theme has no font size '{name}'.");

    /// <summary>A slice of the theme with its borders; a name that is no sliced slice draws the plain sprite of that name.</summary>
    public Sprite Slice(string name)
    {
        var slice = Data.Slices.Find(s => s.Name == name);
        return slice is not { Sliced: true } ? _sprites.Get(name) : _sprites.Sliced(name, Borders.All(Data.SliceBorder(slice)));
    }

    public ThemeButton Button(string style) =>
        Data.Buttons.TryGetValue(style, out var button) ? button : throw new KeyNotFoundException($"The theme has no button style '{style}'.");
}
