namespace Motorsmith.Engine;

/// <summary>
/// How a surface looks: shader, main colour and texture, a render queue and named float, colour
/// and texture properties. A renderer's shared material is the asset many renderers use; reading
/// its instance (<see cref="MeshRenderer.Material"/>) copies it once for that renderer.
/// </summary>
[SharedAsset]
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string CleanTextureProperty = "_CleanTex";
    public const string MaskTextureProperty = "_MaskTex";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
        _colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy with the same shader, queue and properties.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        RenderQueue = source.RenderQueue;
        foreach (var (key, value) in source._floats)
        {
            _floats[key] = value;
        }

        foreach (var (key, value) in source._colors)
        {
            _colors[key] = value;
        }

        foreach (var (key, value) in source._textures)
        {
            _textures[key] = value;
        }
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    /// <summary>Draw order band (<see cref="Engine.RenderQueue"/>); transparent from 3000 on.</summary>
    public int RenderQueue { get; set; } = Engine.RenderQueue.Geometry;

    public bool IsTransparent => RenderQueue >= Engine.RenderQueue.Transparent;

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>The float property, or 0 when the material has none of that name.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>The colour property, or white when the material has none of that name.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetTexture(string name, Texture? value) => _textures[name] = value;

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public override string ToString() => Name;
}
