namespace Motorsmith.Engine;

/// <summary>How a sprite renderer's material draws its sprite.</summary>
public enum SpriteShading
{
    /// <summary>The whole sprite, tinted.</summary>
    Normal,

    /// <summary>
    /// Only the clockwise sector from 12 o'clock to "_Fill" × 360° (a value in 0..1), drawn by the
    /// backend's fill shader: a countdown ring.
    /// </summary>
    RadialFill,
}

/// <summary>
/// The drawing settings of sprite renderers: a shading mode and float values by name. A material
/// may be shared by many renderers; <see cref="SpriteRenderer.Material"/> gives a renderer its own copy.
/// </summary>
[SharedAsset]
public sealed class SpriteMaterial
{
    /// <summary>The float that <see cref="SpriteShading.RadialFill"/> reads.</summary>
    public const string FillProperty = "_Fill";

    private readonly Dictionary<string, float> _floats;

    public SpriteMaterial(string name, SpriteShading shading = SpriteShading.Normal)
        : this(name, shading, new Dictionary<string, float>(StringComparer.Ordinal))
    {
    }

    private SpriteMaterial(string name, SpriteShading shading, Dictionary<string, float> floats)
    {
        Name = name;
        Shading = shading;
        _floats = floats;
    }

    /// <summary>The plain sprite material every renderer starts with; shared by every world, so it never changes.</summary>
    internal static readonly SpriteMaterial Default = new("Sprites-Default") { _readOnly = true };

    private bool _readOnly;

    public string Name { get; }

    public SpriteShading Shading { get; }

    public void SetFloat(string name, float value)
    {
        if (_readOnly)
        {
            throw new InvalidOperationException("The default sprite material is shared by every renderer; set values on a renderer's own Material instead.");
        }

        _floats[name] = value;
    }

    /// <summary>The value set under the name, or 0.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    /// <summary>A copy with the same mode and values, changed independently from then on.</summary>
    public SpriteMaterial Copy() =>
        new(Name.EndsWith(InstanceSuffix, StringComparison.Ordinal) ? Name : Name + InstanceSuffix, Shading, new Dictionary<string, float>(_floats, StringComparer.Ordinal));

    private const string InstanceSuffix = " (Instance)";
}
