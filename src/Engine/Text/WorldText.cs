using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// One line of text standing in the 3D scene at its transform, in the game's font: drawn by every
/// camera that sees its layer, right after that camera's meshes, facing the camera and centred on
/// its point, <see cref="Size"/> world units tall (times the object's scale). It draws over the
/// meshes of its own camera and under whatever later cameras draw.
/// </summary>
public sealed class WorldText : Behaviour
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? string.Empty;
            (Font ?? Font.Default).Face.Prepare(_text);
        }
    }

    /// <summary>The font; the game's UI font when unset.</summary>
    public Font? Font { get; set; }

    /// <summary>The height of a line in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>A rim round the letters so they read on any ground; none when fully transparent.</summary>
    public Color Outline { get; set; } = new(0, 0, 0, 0);

    /// <summary>The rim's width as a share of the line's height.</summary>
    public float OutlineWidth { get; set; } = 0.06f;

    protected override void OnEnable() => World.Current.Registries.Of<WorldText>().Add(this);

    protected override void OnDisable() => World.Current.Registries.Of<WorldText>().Remove(this);

    /// <summary>Draws the texts a camera sees, after its meshes.</summary>
    internal static void DrawAll(World world, IRenderer renderer, Camera camera)
    {
        var texts = world.Registries.Of<WorldText>();
        if (texts.Count == 0)
        {
            return;
        }

        var mask = camera.CullingMask;
        var up = camera.Transform.Up;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (t._text.Length == 0 || !t.IsActiveAndEnabled || !mask.Contains(t.GameObject.Layer))
            {
                continue;
            }

            var at = t.Transform.Position;
            var centre = camera.WorldToScreenPoint(at);
            if (centre.Z <= camera.NearClipPlane || centre.Z > camera.FarClipPlane)
            {
                continue;
            }

            float height = t.Size * t.Transform.LossyScale.Y;
            var top = camera.WorldToScreenPoint(at + (up * height));
            float pixels = Vector2.Distance(new Vector2(centre.X, centre.Y), new Vector2(top.X, top.Y));
            if (pixels < 1f)
            {
                continue;
            }

            var font = t.Font ?? Font.Default;
            var size = font.Measure(t._text, pixels);
            var corner = new Vector2(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f));
            if (t.Outline.A > 0)
            {
                float w = MathF.Max(1f, pixels * t.OutlineWidth);
                renderer.DrawText(font, t._text, corner + new Vector2(-w, 0), pixels, t.Outline);
                renderer.DrawText(font, t._text, corner + new Vector2(w, 0), pixels, t.Outline);
                renderer.DrawText(font, t._text, corner + new Vector2(0, -w), pixels, t.Outline);
                renderer.DrawText(font, t._text, corner + new Vector2(0, w), pixels, t.Outline);
                renderer.DrawText(font, t._text, corner + new Vector2(w, w), pixels, t.Outline);
            }

            renderer.DrawText(font, t._text, corner, pixels, t.Color);
        }
    }
}
