using System.Text.Json;
using System.Text.Json.Serialization;

namespace Framework;

/// <summary>
/// The game's look as authored in content/ui/theme.json: named colours, font sizes, the 9-slice
/// images of panels, buttons, bars, badges and board tiles, the button states (the story chat's ten
/// colour sets are slices too). The art import tool draws the slices from it and the game reads it back, so their borders
/// agree. Plain data and the standard library only: the import tool compiles this file too.
/// </summary>
public sealed class ThemeData
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Colours by name, "#RRGGBB" or "#RRGGBBAA".</summary>
    public Dictionary<string, string> Palette { get; set; } = [];

    public Dictionary<string, int> FontSizes { get; set; } = [];

    /// <summary>Corner radii by name, in slice pixels.</summary>
    public Dictionary<string, int> Radii { get; set; } = [];

    public ThemeBorder Border { get; set; } = new();

    public ThemeShadow Shadow { get; set; } = new();

    /// <summary>Button styles by name: a slice per state and the label colour.</summary>
    public Dictionary<string, ThemeButton> Buttons { get; set; } = [];

    public List<ThemeSlice> Slices { get; set; } = [];

    public static ThemeData Parse(string json)
    {
        var theme = JsonSerializer.Deserialize<ThemeData>(json, Options) ?? throw new JsonException("The theme is empty.");
        foreach (var slice in theme.Slices)
        {
            if (!theme.Radii.ContainsKey(slice.Radius))
            {
                throw new JsonException($"The theme's slice '{slice.Name}' names the radius '{slice.Radius}', which the theme lacks.");
            }

            foreach (string colour in new[] { slice.Fill, slice.FillBottom, slice.Outline }.OfType<string>())
            {
                if (!theme.Palette.ContainsKey(colour))
                {
                    throw new JsonException($"The theme's slice '{slice.Name}' names the colour '{colour}', which the palette lacks.");
                }
            }
        }

        return theme;
    }

    /// <summary>The margin a slice keeps around its shape for the shadow.</summary>
    public int ShadowMargin(ThemeSlice slice) => slice.Shadow ? Shadow.Blur + Shadow.OffsetY : 0;

    /// <summary>The unstretched edge of a slice: the corner, the outline and the shadow's margin.</summary>
    public int SliceBorder(ThemeSlice slice) => Radii[slice.Radius] + (slice.Outline != null ? Border.Width : 0) + ShadowMargin(slice) + 2;
}

public sealed class ThemeBorder
{
    public int Width { get; set; }
}

public sealed class ThemeShadow
{
    public int OffsetY { get; set; }

    public int Blur { get; set; }

    public string Colour { get; set; } = "#00000055";
}

public sealed class ThemeButton
{
    public string Normal { get; set; } = "";

    public string Pressed { get; set; } = "";

    public string Disabled { get; set; } = "";

    public string Label { get; set; } = "";
}

/// <summary>One 9-slice image: a rounded rectangle, its fill (a vertical gradient when it has a bottom colour), outline and shadow.</summary>
public sealed class ThemeSlice
{
    public string Name { get; set; } = "";

    public int Width { get; set; }

    public int Height { get; set; }

    public string Radius { get; set; } = "";

    public string Fill { get; set; } = "";

    public string? FillBottom { get; set; }

    public string? Outline { get; set; }

    public bool Shadow { get; set; }

    /// <summary>A light band along the top edge, the raised look of buttons.</summary>
    public bool Gloss { get; set; }

    /// <summary>False for round pictures drawn at one size (the story avatar discs), which have no middle to stretch.</summary>
    public bool Sliced { get; set; } = true;
}
