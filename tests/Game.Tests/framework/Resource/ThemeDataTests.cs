/*
 * Parses a small valid theme held as text. One test swaps a single reference for an unknown name
 * and expects a refusal that names it; the other reads a colour and a slice border from the
 * unchanged theme.
 */
using System.Text.Json;
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Resource;

/// <summary>The theme as authored: what it refuses, and the colours and borders the game reads from it.</summary>
public class ThemeDataTests
{
    private const string Valid = """
        {"palette": {"fill": "#FFF8EC", "shade": "#0A101C70"}, "radii": {"card": 20}, "border": {"width": 3},
         "shadow": {"offsetY": 6, "blur": 10}, "slices": [{"name": "ui_card", "width": 96, "height": 96, "radius": "card", "fill": "fill", "outline": "fill", "shadow": true}]}
        """;

    [Theory]
    [InlineData("\"radius\": \"card\"", "\"radius\": \"round\"", "The theme's slice 'ui_card' names the radius 'round', which the theme lacks.")]
    [InlineData("\"outline\": \"fill\"", "\"outline\": \"ink\"", "The theme's slice 'ui_card' names the colour 'ink', which the palette lacks.")]
    public void A_slice_naming_what_the_theme_lacks_is_refused_by_name(string from, string to, string message)
    {
        // Replace returns the text unchanged when the fragment is not found, so the test data must
        // match the spacing in Valid exactly.
        var e = Assert.Throws<JsonException>(() => ThemeData.Parse(Valid.Replace(from, to, StringComparison.Ordinal)));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void Colours_carry_their_alpha_last_and_a_slice_keeps_its_corner_outline_and_shadow_unstretched()
    {
        using var host = new HeadlessHost();
        var data = ThemeData.Parse(Valid);
        var theme = new Theme(data, new SpriteCatalog());

        // "#0A101C70" is read as red 0A, green 10, blue 1C and alpha 70.
        Assert.Equal(new Color(0x0A, 0x10, 0x1C, 0x70), theme.Colour("shade"));
        // Corner radius 20, outline 3, shadow blur 10 and shadow offset 6, with a further 2, make
        // 41.
        Assert.Equal(20 + 3 + 10 + 6 + 2, data.SliceBorder(data.Slices[0]));
    }
}
