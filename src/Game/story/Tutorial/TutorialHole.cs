using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One spotlight hole of the tutorial's dimming image: a rectangle in the world space of the UI
/// (canvas units, y up, <see cref="Rect.Y"/> the bottom edge) that says when it moves.
/// </summary>
public abstract class TutorialHole
{
    protected TutorialHole(bool isAutoUpdateEnabled) => IsAutoUpdateEnabled = isAutoUpdateEnabled;

    /// <summary>Whether the image runs <see cref="UpdateRect"/> every frame before it rewrites its holes.</summary>
    public bool IsAutoUpdateEnabled { get; }

    /// <summary>Raised when the hole's rectangle has moved or changed size.</summary>
    public event Action? RectChanged;

    /// <summary>Recomputes the rectangle of what the hole follows.</summary>
    public abstract void UpdateRect();

    public abstract Rect GetWorldRect();

    /// <summary>
    /// A UI element's rectangle in world units: its world position plus its lossy scale times its
    /// local rectangle. Rotation is ignored, as a tilted element still gets an upright hole.
    /// </summary>
    public static Rect WorldRectOf(RectTransform rect)
    {
        var p = rect.Position;
        var s = rect.LossyScale;
        var r = rect.Rect;
        return new Rect(p.X + (s.X * r.X), p.Y + (s.Y * r.Y), s.X * r.Width, s.Y * r.Height);
    }

    protected void RaiseRectChanged() => RectChanged?.Invoke();

    /// <summary>Stores <paramref name="now"/> in <paramref name="stored"/> and raises <see cref="RectChanged"/> when they differ.</summary>
    protected void Store(ref Rect stored, Rect now)
    {
        if (now != stored)
        {
            stored = now;
            RaiseRectChanged();
        }
    }

    /// <summary>The rectangle <paramref name="rect"/> grown or shrunk by <paramref name="scale"/> about its centre.</summary>
    protected static Rect Scaled(Rect rect, float scale) =>
        scale == 1f ? rect : Rect.FromCenter(rect.Center, new Vector2(rect.Width, rect.Height) * scale);
}
