namespace Motorsmith.Engine;

/// <summary>How a material is shaded.</summary>
public enum ShaderKind
{
    /// <summary>Ambient light plus the scene's directional and point lights, Lambert per vertex.</summary>
    Lit,

    /// <summary>Colour and texture as they are.</summary>
    Unlit,

    /// <summary>Lit, with <see cref="Material.CleanTextureProperty"/> drawn over the main texture where <see cref="Material.MaskTextureProperty"/> is white.</summary>
    LitPainted,
}
