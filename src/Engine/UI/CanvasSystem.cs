using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// Lays out and draws the root canvases in frame phase 7, after the scene's drawables, and answers
/// which graphics lie under a screen point. One pass over each tree computes every rectangle, runs
/// the layout groups and size fitters, and records what to draw (with the masks' clip rectangles)
/// and what pointers can hit, in draw order. Pointers are routed in phase 1 against the last pass,
/// the one on screen, unless the tree, a rect transform's geometry, an element's scale or rotation,
/// a registered component, a text or a group changed since then: only then is it laid out first.
/// </summary>
public sealed class CanvasSystem : EngineSystem, IPointerRaycaster
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<Canvas> _unseen = new();
    private readonly List<DrawItem> _draw = new();
    private readonly List<HitItem> _hits = new();
    private readonly HashSet<Text> _texts = new();
    private int _version;
    private int _laidOutVersion = -1;
    private int _laidOutWidth = -1;
    private int _laidOutHeight = -1;

    public override FramePhase Phase => FramePhase.Draw;

    /// <summary>UI lies over the world: its hits come before any world raycaster's.</summary>
    public int RaycastPriority => 1000;

    /// <summary>Elements drawn at the last layout (for tests and the benchmark).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Layout passes run since the system was made.</summary>
    public int PassCount { get; private set; }

    /// <summary>The system of the current world, installed on first use.</summary>
    public static CanvasSystem Ensure()
    {
        var existing = Find<CanvasSystem>();
        if (existing != null)
        {
            return existing;
        }

        var system = Install(new CanvasSystem());
        EventSystem.Ensure().AddRaycaster(system);
        return system;
    }

    /// <summary>Says that something the layout depends on changed in the current world.</summary>
    internal static void MarkChanged()
    {
        if (Find<CanvasSystem>() is { } system)
        {
            system._version++;
        }
    }

    /// <summary>Sets a field the layout depends on; a new value marks the layout changed. True when it was new.</summary>
    internal static bool Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        MarkChanged();
        return true;
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
            _version++;
        }
    }

    internal void Remove(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _version++;
        }
    }

    internal void AddText(Text text) => _texts.Add(text);

    internal void RemoveText(Text text) => _texts.Remove(text);

    public override void Run(in FrameContext frame)
    {
        UpdateLayout(frame.Renderer);
        Draw(frame.Renderer);
    }

    /// <summary>Computes every rectangle of every root canvas as it stands now.</summary>
    public void UpdateLayout() => UpdateLayout(World.Current.Renderer);

    /// <summary>Lays out again only when the last pass no longer holds (for routing pointers).</summary>
    internal void UpdateLayoutIfChanged()
    {
        var renderer = World.Current.Renderer;
        if (!IsCurrent(renderer))
        {
            UpdateLayout(renderer);
        }
    }

    private bool IsCurrent(IRenderer renderer)
    {
        if (_laidOutVersion != _version || renderer.Width != _laidOutWidth || renderer.Height != _laidOutHeight)
        {
            return false;
        }

        for (int i = 0; i < _roots.Count; i++)
        {
            var root = _roots[i];
            if (!root.IsActiveAndEnabled || !root.RectTransform.UnchangedSincePass() || (root.IsWorldSpace && root.MovedSinceFit()))
            {
                return false;
            }
        }

        // A world canvas out of view was not laid out; it only matters once it comes into view.
        for (int i = 0; i < _unseen.Count; i++)
        {
            var canvas = _unseen[i];
            if (canvas.IsActiveAndEnabled && canvas.FitToCamera())
            {
                return false;
            }
        }

        return true;
    }

    internal void UpdateLayout(IRenderer renderer)
    {
        _draw.Clear();
        _hits.Clear();
        _roots.Clear();
        _unseen.Clear();
        DrawnCount = 0;
        PassCount++;

        // Glyphs for every changed text are asked for before anything is measured, so a backend
        // that builds glyphs on demand builds them once for the whole frame.
        foreach (var text in _texts)
        {
            text.PrepareGlyphs();
        }

        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsRootCanvas)
            {
                _roots.Add(c);
            }
        }

        // Stable: equal sorting orders keep the order the canvases were enabled in. Canvases in
        // the world come first: they belong to the 3D picture, under the screen's windows.
        for (int i = 1; i < _roots.Count; i++)
        {
            var c = _roots[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_roots[j], c))
            {
                _roots[j + 1] = _roots[j];
                j--;
            }

            _roots[j + 1] = c;
        }

        foreach (var canvas in _roots)
        {
            if (canvas.IsWorldSpace)
            {
                if (!canvas.FitToCamera())
                {
                    _unseen.Add(canvas);
                    continue;
                }
            }
            else
            {
                canvas.Fit(renderer.Width, renderer.Height);
            }

            _draw.Add(DrawItem.Clip(canvas.ScreenRect));
            var state = new VisitState(canvas, 1f, true, canvas.ScreenRect);
            canvas.RectTransform.PassParent = canvas.RectTransform.Parent;
            Visit(canvas.RectTransform, default, canvas.CanvasToScreenMatrix, state, root: true);
            _draw.Add(DrawItem.Unclip());
        }

        for (int i = 0; i < _unseen.Count; i++)
        {
            _roots.Remove(_unseen[i]);
        }

        // Laying out sets sizes and positions itself; what it changed is part of this pass.
        _laidOutVersion = _version;
        _laidOutWidth = renderer.Width;
        _laidOutHeight = renderer.Height;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.IsWorldSpace != b.IsWorldSpace ? !a.IsWorldSpace : a.SortingOrder > b.SortingOrder;

    /// <summary>Draws what the last layout recorded.</summary>
    internal void Draw(IRenderer renderer)
    {
        foreach (var item in _draw)
        {
            switch (item.Kind)
            {
                case DrawKind.Graphic:
                    // Read at draw time: layers and masks change without a new layout.
                    if (!item.Canvas!.Draws(item.Graphic!.GameObject))
                    {
                        break;
                    }

                    var rt = item.Transform!;
                    var context = new UIDrawContext(renderer, rt.PassRect, rt.PassLocalToScreen, item.Alpha);
                    try
                    {
                        item.Graphic!.Draw(context);
                    }
                    catch (Exception e)
                    {
                        EngineLog.Exception($"{item.Graphic!.GetType().Name}.Draw on '{item.Graphic.Name}'", e);
                    }

                    break;
                case DrawKind.PushClip:
                    renderer.PushClip(item.ClipRect);
                    break;
                case DrawKind.PopClip:
                    renderer.PopClip();
                    break;
            }
        }
    }

    /// <summary>Every graphic under the screen point that catches pointers, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var hit = _hits[i];
            if (!hit.Clip.Contains(screenPoint))
            {
                continue;
            }

            var rt = hit.Transform;
            if (!rt.PassScreenBounds.Contains(screenPoint) || !Matrix3x2.Invert(rt.PassLocalToScreen, out var toLocal))
            {
                continue;
            }

            if (!rt.PassRect.Contains(Vector2.Transform(screenPoint, toLocal)))
            {
                continue;
            }

            var graphic = hit.Graphic;
            if (graphic.IsDestroyed || !graphic.IsRaycastLocationValid(screenPoint))
            {
                continue;
            }

            results.Add(new RaycastResult(graphic.GameObject, graphic, hit.Canvas, screenPoint));
        }
    }

    private void Visit(Transform t, Rect parentRect, Matrix3x2 parentToScreen, VisitState state, bool root = false)
    {
        var go = t.GameObject;
        var rt = t as RectTransform;
        bool active = go.ActiveSelf && !go.IsDestroyed;
        if (rt != null)
        {
            rt.PassActive = active;
            rt.PassScale = t.LocalScale;
            rt.PassRotation = t.LocalRotation;
            rt.PassChildCount = t.ChildList.Count;
        }

        if (!active)
        {
            return;
        }

        Rect rect;
        Vector2 position;
        if (rt != null)
        {
            var fitter = rt.Fitter;
            if (fitter != null && !root)
            {
                fitter.Fit(rt, parentRect);
            }

            rt.Resolve(parentRect, out var size, out position);
            rect = RectTransform.LocalRect(size, rt.Pivot);
        }
        else
        {
            rect = default;
            var p = t.LocalPosition;
            position = new Vector2(p.X, p.Y);
        }

        var toScreen = root ? parentToScreen : LocalMatrix(t, position) * parentToScreen;

        if (rt?.Group is { } group)
        {
            if (group.IgnoreParentGroups)
            {
                state = state with { Alpha = group.Alpha, Blocks = group.BlocksRaycasts };
            }
            else
            {
                state = state with { Alpha = state.Alpha * group.Alpha, Blocks = state.Blocks && group.BlocksRaycasts };
            }
        }

        if (rt == null)
        {
            VisitChildren(t, rect, toScreen, state);
            return;
        }

        rt.PassRect = rect;
        rt.PassLocalToScreen = toScreen;
        rt.PassScreenBounds = ScreenBounds(rect, toScreen);

        if (rt.LayoutGroup is { } layout)
        {
            layout.Arrange(rt, rect);
        }

        var mask = rt.Mask;
        var graphic = rt.Graphic;
        if (graphic != null && graphic.IsEnabledAndLive)
        {
            bool shown = mask == null || mask.ShowMaskGraphic;
            if (shown && state.Alpha > 0f)
            {
                _draw.Add(DrawItem.For(graphic, rt, state.Alpha, state.Canvas));
                DrawnCount++;
            }

            if (graphic.RaycastTarget && state.Blocks)
            {
                _hits.Add(new HitItem(graphic, rt, state.Clip, state.Canvas));
            }
        }

        if (mask != null)
        {
            var clip = state.Clip.Intersect(rt.PassScreenBounds);
            state = state with { Clip = clip };
            _draw.Add(DrawItem.Clip(clip));
            VisitChildren(t, rect, toScreen, state);
            _draw.Add(DrawItem.Unclip());
        }
        else
        {
            VisitChildren(t, rect, toScreen, state);
        }
    }

    private void VisitChildren(Transform t, Rect rect, Matrix3x2 toScreen, VisitState state)
    {
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                child.PassParent = t;
                child.PassSibling = i;
            }

            Visit(children[i], rect, toScreen, state);
        }
    }

    private static Matrix3x2 LocalMatrix(Transform t, Vector2 position)
    {
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        if (rotation.IsIdentity)
        {
            return new Matrix3x2(scale.X, 0, 0, scale.Y, position.X, position.Y);
        }

        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, position.X, position.Y);
    }

    private static Rect ScreenBounds(Rect rect, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(rect.Min, toScreen);
        var b = Vector2.Transform(rect.Max, toScreen);
        if (MathF.Abs(toScreen.M12) < 1e-6f && MathF.Abs(toScreen.M21) < 1e-6f)
        {
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }

        var c = Vector2.Transform(new Vector2(rect.X, rect.Bottom), toScreen);
        var d = Vector2.Transform(new Vector2(rect.Right, rect.Y), toScreen);
        return new Quad(a, c, b, d).Bounds;
    }

    private readonly record struct VisitState(Canvas Canvas, float Alpha, bool Blocks, Rect Clip);

    private readonly record struct HitItem(Graphic Graphic, RectTransform Transform, Rect Clip, Canvas Canvas);

    private enum DrawKind
    {
        Graphic,
        PushClip,
        PopClip,
    }

    private readonly record struct DrawItem(DrawKind Kind, Graphic? Graphic, RectTransform? Transform, float Alpha, Rect ClipRect, Canvas? Canvas = null)
    {
        public static DrawItem For(Graphic g, RectTransform t, float alpha, Canvas canvas) => new(DrawKind.Graphic, g, t, alpha, default, canvas);

        public static DrawItem Clip(Rect r) => new(DrawKind.PushClip, null, null, 0, r);

        public static DrawItem Unclip() => new(DrawKind.PopClip, null, null, 0, default);
    }
}
