using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The tutorial's dimming layer: it darkens its rectangle except where its holes are.</summary>
public sealed class TutorialFadeImage : Graphic
{
    private readonly List<TutorialHole> _holes = new();

    // Reused by every draw, which allocates nothing.
    private readonly List<Rect> _visible = new();
    private readonly List<float> _edges = new();
    private readonly List<Rect> _band = new();

    public TutorialFadeImage() => Color = new Color(0, 0, 0, 170);

    public IReadOnlyList<TutorialHole> Holes => _holes;

    /// <summary>Whether the picture must be drawn anew (a hole was added, removed or moved).</summary>
    public bool NeedsRedraw { get; private set; } = true;

    public void AddHole(TutorialHole hole)
    {
        if (_holes.Contains(hole))
        {
            return;
        }

        _holes.Add(hole);
        hole.RectChanged += SetDirty;
        SetDirty();
    }

    public void RemoveHole(TutorialHole hole)
    {
        if (!_holes.Remove(hole))
        {
            return;
        }

        hole.RectChanged -= SetDirty;
        SetDirty();
    }

    public void SetDirty() => NeedsRedraw = true;

    protected override void LateUpdate()
    {
        for (int i = 0; i < _holes.Count; i++)
        {
            _holes[i].Poll();
        }
    }

    protected override void OnDraw(in UIDrawContext context)
    {
        NeedsRedraw = false;
        var area = context.ToScreen(context.Rect).Bounds;
        var color = DrawColor(context);
        _visible.Clear();
        _edges.Clear();
        _edges.Add(area.Top);
        _edges.Add(area.Bottom);
        for (int i = 0; i < _holes.Count; i++)
        {
            var r = _holes[i].ScreenRect.Intersect(area);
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
