namespace Motorsmith.Engine;

/// <summary>
/// Makes its object's mesh renderer paintable: the renderer's own material draws its
/// <see cref="Material.CleanTextureProperty"/> over the main (dirty) texture where the mask is
/// painted. The mask goes to the backend at most once a frame, after the strokes of the frame.
/// </summary>
public sealed class PaintableSurface : Behaviour
{
    [NonSerialized]
    private PaintMask? _mask;
    [NonSerialized]
    private Texture? _maskTexture;

    /// <summary>Texels across and down the mask; set before the first stroke.</summary>
    public int MaskSize { get; set; } = 256;

    /// <summary>The mask, made from the renderer's mesh on first use; null without a mesh.</summary>
    public PaintMask? Mask => _mask ??= CreateMask();

    public float Coverage => Mask?.Coverage ?? 0;

    /// <summary>Paints a sphere of the world radius around a ray hit on this object; gives the texels newly painted.</summary>
    public int Paint(in RaycastHit hit, float radius)
    {
        var mask = Mask;
        if (mask == null)
        {
            return 0;
        }

        var scale = System.Numerics.Vector3.Abs(Transform.LossyScale);
        float largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return mask.Paint(Transform.InverseTransformPoint(hit.Point), radius / MathF.Max(largest, 1e-6f));
    }

    protected override void LateUpdate()
    {
        if (_mask is { Changed: true } && _maskTexture != null)
        {
            _mask.Changed = false;
            World.Current.Graphics.UpdateTexture(_maskTexture, _mask.Pixels);
        }
    }

    protected override void OnDestroy() => _maskTexture?.Release();

    private PaintMask? CreateMask()
    {
        var renderer = GameObject.GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null)
        {
            EngineLog.Warning($"'{Name}' has no mesh renderer with a mesh to paint.");
            return null;
        }

        var mask = new PaintMask(renderer.Mesh, MaskSize, MaskSize);
        _maskTexture = Texture.Create(Name + " mask", MaskSize, MaskSize, mask.Pixels);
        mask.Changed = false;
        if (renderer.Material is { } material)
        {
            material.Shader = ShaderKind.LitPainted;
            material.SetTexture(Material.MaskTextureProperty, _maskTexture);
        }

        return mask;
    }
}
