using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The tutorial's dimming layer: it darkens its rectangle except where its holes are.</summary>
public sealed class TutorialFadeImage : Graphic
{
    private readonly List<TutorialHole> _holes = new();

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
        foreach (var hole in _holes)
        {
            hole.Poll();
        }
    }

    protected override void OnDraw(in UIDrawContext context)
    {
        NeedsRedraw = false;
        var area = context.ToScreen(context.Rect).Bounds;
        var color = DrawColor(context);
        var holes = _holes.Select(h => h.ScreenRect.Intersect(area)).Where(r => r.Width > 0 && r.Height > 0).ToList();

        // Bands between the holes' top and bottom edges; in each band, dim what no hole covers.
        var edges = holes.SelectMany(h => new[] { h.Top, h.Bottom }).Append(area.Top).Append(area.Bottom).Distinct().Order().ToList();
        for (int i = 0; i + 1 < edges.Count; i++)
        {
            float top = edges[i];
            float bottom = edges[i + 1];
            float x = area.Left;
            foreach (var hole in holes.Where(h => h.Top <= top && h.Bottom >= bottom).OrderBy(h => h.Left))
            {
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
}
