using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Keeps the draw calls of the last frame, for tests that check what is on screen, and every
/// resource call since it was made.
/// </summary>
public sealed class RecordingRenderer(int width = 540, int height = 960) : NullRenderer(width, height)
{
    private readonly List<DrawCall> _current = new();
    private readonly Stack<Rect> _clips = new();
    private readonly List<ResourceCall> _resources = new();

    /// <summary>Textures and fonts made and released, in order, with the name they were given.</summary>
    public IReadOnlyList<ResourceCall> ResourceCalls => _resources;

    public IReadOnlyList<DrawCall> LastFrame { get; private set; } = Array.Empty<DrawCall>();

    public Color LastClear { get; private set; }

    public int FramesDrawn { get; private set; }

    public IEnumerable<string> Texts => LastFrame.Where(c => c.Kind == "text").Select(c => c.Text!);

    public override void BeginFrame(Color clear)
    {
        _current.Clear();
        _clips.Clear();
        LastClear = clear;
    }

    public override void EndFrame()
    {
        LastFrame = _current.ToArray();
        FramesDrawn++;
    }

    public override void FillRect(Rect rect, Color color) => Add("rect", rect, color, null);

    public override void FillRoundedRect(Rect rect, float radius, Color color) => Add("rounded", rect, color, null);

    public override void DrawRectLines(Rect rect, float thickness, Color color) => Add("lines", rect, color, null);

    public override void FillCircle(Vector2 center, float radius, Color color) =>
        Add("circle", Rect.FromCenter(center, new Vector2(radius * 2)), color, null);

    public override void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add("line", new Rect(from.X, from.Y, to.X - from.X, to.Y - from.Y), color, null);

    public override void DrawText(Font font, string text, Vector2 position, float size, Color color) =>
        _current.Add(new DrawCall("text", new Rect(position.X, position.Y, font.Measure(text, size).X, size), color, text, CurrentClip, font));

    /// <summary>Recorded with the texture's name as its text ("" for a plain colour).</summary>
    public override void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint) =>
        Add("quad", corners.Bounds, tint, texture?.Name ?? string.Empty);

    /// <summary>Recorded as a quad of the kind "radial", with the fill.</summary>
    public override void DrawQuadRadialFill(Texture? texture, in Quad corners, in Quad uvs, Color tint, float fill) =>
        _current.Add(new DrawCall("radial", corners.Bounds, tint, texture?.Name ?? string.Empty, CurrentClip, Fill: fill));

    public override void PushClip(Rect rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        _current.Add(new DrawCall("clip", clip, default, null));
    }

    public override void PopClip()
    {
        if (_clips.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        _clips.Pop();
        _current.Add(new DrawCall("unclip", default, default, null));
    }

    /// <summary>Recorded as "begin3d" with the camera's name and its viewport.</summary>
    public override void Begin3D(in CameraView view, SceneLighting lighting) => Add("begin3d", view.Viewport, view.Background, view.Name);

    /// <summary>Recorded as "mesh" with "mesh/material" as its text and the material's colour.</summary>
    public override void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 model) =>
        Add("mesh", default, material.Color, mesh.Name + "/" + material.Name);

    /// <summary>Recorded as "billboards" with the count as its text.</summary>
    public override void DrawBillboards(ReadOnlySpan<Vector3> positions, ReadOnlySpan<float> sizes, ReadOnlySpan<Color> colors) =>
        Add("billboards", default, default, positions.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void End3D() => Add("end3d", default, default, null);

    public override void BeginRenderTarget(RenderTexture target, Color? clear) => Add("target", default, clear ?? default, target.Name);

    public override void EndRenderTarget() => Add("untarget", default, default, null);

    public override void Blur(RenderTexture source, RenderTexture destination, float radius) => Add("blur", default, default, source.Name + ">" + destination.Name);

    public override void ReleaseMesh(Mesh mesh)
    {
        base.ReleaseMesh(mesh);
        _resources.Add(new ResourceCall("release-mesh", mesh.Name));
    }

    public override RenderTexture CreateRenderTexture(string name, int width, int height)
    {
        var target = base.CreateRenderTexture(name, width, height);
        _resources.Add(new ResourceCall("create-render-texture", name));
        return target;
    }

    public override void ReleaseRenderTexture(RenderTexture target)
    {
        base.ReleaseRenderTexture(target);
        _resources.Add(new ResourceCall("release-render-texture", target.Name));
    }

    public override Texture CreateTexture(string name, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var texture = base.CreateTexture(name, width, height, rgba);
        _resources.Add(new ResourceCall("create-texture", name));
        return texture;
    }

    public override Texture? LoadTexture(string name, ReadOnlySpan<byte> encoded)
    {
        var texture = base.LoadTexture(name, encoded);
        _resources.Add(new ResourceCall(texture != null ? "load-texture" : "load-texture-failed", name));
        return texture;
    }

    public override void ReleaseTexture(Texture texture)
    {
        base.ReleaseTexture(texture);
        _resources.Add(new ResourceCall("release-texture", texture.Name));
    }

    public override Font LoadFont(string path)
    {
        var font = base.LoadFont(path);
        _resources.Add(new ResourceCall("load-font", font.Name));
        return font;
    }

    private Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    private void Add(string kind, Rect bounds, Color color, string? text) => _current.Add(new DrawCall(kind, bounds, color, text, CurrentClip));
}

/// <summary>One recorded resource call: its kind ("create-texture", "load-texture", "release-texture", "load-font", "release-mesh", "create-render-texture", "release-render-texture") and the resource's name.</summary>
public readonly record struct ResourceCall(string Kind, string Name);

/// <summary>
/// One recorded draw call; <see cref="Clip"/> is the clip rectangle in force, if any; a text's
/// <see cref="Font"/>; <see cref="Fill"/> the share a radial fill shows.
/// </summary>
public readonly record struct DrawCall(string Kind, Rect Bounds, Color Color, string? Text, Rect? Clip = null, Font? Font = null, float Fill = 1f);
