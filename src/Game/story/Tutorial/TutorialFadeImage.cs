using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The tutorial's dimming image. It darkens its rectangle except where up to ten soft-edged holes
/// are, drawing from its property set "UI/TutorialFade", and lets touches through every hole.
/// </summary>
public sealed class TutorialFadeImage : Graphic, IRaycastFilter
{
    public const int HolesSize = 10;

    public static readonly int HolesID = TutorialFadeMaterial.PropertyToID("_Holes");
    public static readonly int AspectID = TutorialFadeMaterial.PropertyToID("_Aspect");
    public static readonly int HolesLengthID = TutorialFadeMaterial.PropertyToID("_HolesLength");
    public static readonly int SmoothnessID = TutorialFadeMaterial.PropertyToID("_Smoothness");

    // The soft edge is drawn as this many rings, each lighter towards the inside of the hole.
    private const int EdgeRings = 6;

    private readonly List<TutorialHole> _holes = new(HolesSize);
    private readonly Vector4[] holesBuffer = new Vector4[HolesSize];
    private TutorialFadeMaterial? _material;
    private bool isDirty = true;
    private float smoothness = 0.01f;
    private Rect _drawnRect;

    // Reused by every draw, which allocates nothing.
    private readonly List<Rect> _visible = new();
    private readonly List<float> _edges = new();
    private readonly List<Rect> _band = new();

    public TutorialFadeImage() => Color = new Color(0, 0, 0, 170);

    public IReadOnlyList<TutorialHole> Holes => _holes;

    /// <summary>Whether the property set is to be rewritten at the next late update.</summary>
    public bool IsDirty => isDirty;

    /// <summary>The image's own property set, made on first use.</summary>
    public TutorialFadeMaterial Material => _material ??= new TutorialFadeMaterial();

    /// <summary>The soft edge of the holes, in parts of the image's width.</summary>
    public float Smoothness
    {
        get => smoothness;
        set
        {
            if (Math.Abs(value - smoothness) > Math.Max(1e-6f * Math.Max(Math.Abs(value), Math.Abs(smoothness)), float.Epsilon * 8))
            {
                smoothness = value;
                SetDirtyMaterial();
            }
        }
    }

    public void AddHole(TutorialHole? hole)
    {
        if (hole == null || _holes.Contains(hole))
        {
            return;
        }

        _holes.Add(hole);
        hole.RectChanged += SetDirtyMaterial;
        SetDirtyMaterial();
    }

    public void RemoveHole(TutorialHole? hole)
    {
        if (hole == null || !_holes.Remove(hole))
        {
            return;
        }

        hole.RectChanged -= SetDirtyMaterial;
        SetDirtyMaterial();
    }

    public void SetDirtyMaterial() => isDirty = true;

    /// <summary>A touch lands on the dimming outside every hole; inside any hole, the first ten or beyond, it passes through.</summary>
    bool IRaycastFilter.IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (!RectTransformUtility.ScreenPointToWorldPointInRectangle(RectTransform, screenPoint, out var world))
        {
            return false;
        }

        var point = new Vector2(world.X, world.Y);
        for (int i = 0; i < _holes.Count; i++)
        {
            if (_holes[i].GetWorldRect().Contains(point))
            {
                return false;
            }
        }

        return true;
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < _holes.Count; i++)
        {
            if (_holes[i].IsAutoUpdateEnabled)
            {
                _holes[i].UpdateRect();
            }
        }

        // The holes are kept relative to the image, so a moved or resized image is rewritten too.
        var own = TutorialHole.WorldRectOf(RectTransform);
        if (own != _drawnRect)
        {
            _drawnRect = own;
            isDirty = true;
        }

        if (isDirty)
        {
            RewriteMaterial(own);
        }
    }

    private void RewriteMaterial(Rect r)
    {
        if (_holes.Count > HolesSize)
        {
            Log.Error("[UITutorialFade] Max holes size is {0}", HolesSize);
        }

        var material = Material;
        material.SetFloat(HolesLengthID, _holes.Count);
        material.SetFloat(SmoothnessID, smoothness);
        for (int i = 0; i < HolesSize; i++)
        {
            if (i < _holes.Count && r.Width != 0 && r.Height != 0)
            {
                var h = _holes[i].GetWorldRect();
                holesBuffer[i] = new Vector4((h.Left - r.X) / r.Width, (h.Top - r.Y) / r.Height, (h.Right - r.X) / r.Width, (h.Bottom - r.Y) / r.Height);
            }
            else
            {
                holesBuffer[i] = Vector4.Zero;
            }
        }

        material.SetFloat(AspectID, r.Height != 0 ? r.Width / r.Height : 0f);
        material.SetVectorArray(HolesID, holesBuffer);
        isDirty = false;
    }

    protected override void OnDraw(in UIDrawContext context)
    {
        var area = context.ToScreen(context.Rect).Bounds;
        var color = DrawColor(context);
        var material = Material;
        var holes = material.GetVectorArray(HolesID);
        int count = Math.Clamp((int)material.GetFloat(HolesLengthID), 0, HolesSize);
        _visible.Clear();
        _edges.Clear();
        _edges.Add(area.Top);
        _edges.Add(area.Bottom);
        for (int i = 0; i < count; i++)
        {
            // Normalised corners are y up from the image's bottom; the screen is y down.
            var n = holes[i];
            var hole = Rect.FromMinMax(
                new Vector2(area.Left + (n.X * area.Width), area.Bottom - (n.W * area.Height)),
                new Vector2(area.Left + (n.Z * area.Width), area.Bottom - (n.Y * area.Height)));
            var r = hole.Intersect(area);
            if (r.Width > 0 && r.Height > 0)
            {
                _visible.Add(r);
                _edges.Add(r.Top);
                _edges.Add(r.Bottom);
            }
        }

        _edges.Sort();

        // Bands between the holes' top and bottom edges; in each band, dim what no hole covers.
        for (int i = 0; i + 1 < _edges.Count; i++)
        {
            float top = _edges[i];
            float bottom = _edges[i + 1];
            if (bottom <= top)
            {
                continue;
            }

            HolesAcross(top, bottom);
            float x = area.Left;
            for (int h = 0; h < _band.Count; h++)
            {
                var hole = _band[h];
                if (hole.Left > x)
                {
                    context.Renderer.FillRect(new Rect(x, top, hole.Left - x, bottom - top), color);
                }

                x = Math.Max(x, hole.Right);
            }

            if (area.Right > x)
            {
                context.Renderer.FillRect(new Rect(x, top, area.Right - x, bottom - top), color);
            }
        }

        DrawSoftEdges(context.Renderer, color, material.GetFloat(SmoothnessID) * area.Width);
    }

    /// <summary>Fades the dimming a little way into each hole, so its edge is soft.</summary>
    private void DrawSoftEdges(IRenderer renderer, Color color, float width)
    {
        float ring = width / EdgeRings;
        if (ring < 0.5f)
        {
            return;
        }

        for (int i = 0; i < _visible.Count; i++)
        {
            var hole = _visible[i];
            for (int k = 0; k < EdgeRings; k++)
            {
                float inset = k * ring;
                var r = new Rect(hole.X + inset, hole.Y + inset, hole.Width - (2 * inset), hole.Height - (2 * inset));
                if (r.Width <= 2 * ring || r.Height <= 2 * ring)
                {
                    break;
                }

                float share = 1f - ((k + 0.5f) / EdgeRings);
                renderer.DrawRectLines(r, ring, color.WithAlpha(share * 0.8f));
            }
        }
    }

    /// <summary>The visible holes that span the whole band, left to right, into <see cref="_band"/>.</summary>
    private void HolesAcross(float top, float bottom)
    {
        _band.Clear();
        for (int i = 0; i < _visible.Count; i++)
        {
            var hole = _visible[i];
            if (hole.Top > top || hole.Bottom < bottom)
            {
                continue;
            }

            // Few holes: an insertion keeps them in order without a sort's delegate.
            int at = _band.Count;
            while (at > 0 && _band[at - 1].Left > hole.Left)
            {
                at--;
            }

            _band.Insert(at, hole);
        }
    }
}
