namespace Motorsmith.Engine;

/// <summary>A light of the scene; it shines while its object is active and it is enabled.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light's light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The scene's ambient light, in the current world.</summary>
    public static Color Ambient
    {
        get => World.Current.Space.AmbientColor;
        set => World.Current.Space.AmbientColor = value;
    }

    protected override void OnEnable() => World.Current.Registries.Of<Light>().Add(this);

    protected override void OnDisable() => World.Current.Registries.Of<Light>().Remove(this);
}
