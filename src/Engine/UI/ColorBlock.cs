namespace Motorsmith.Engine;

/// <summary>The tints a selectable gives its target graphic in each state, and how fast it changes them.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(245, 245, 245),
        new Color(200, 200, 200),
        new Color(200, 200, 200, 128),
        0.1f);
}
