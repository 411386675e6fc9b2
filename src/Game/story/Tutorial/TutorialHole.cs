using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A spotlight hole that follows a UI element's rectangle and says when it moves.</summary>
public sealed class TutorialHole
{
    private Rect _last;

    public TutorialHole(RectTransform target, float scale = 1f)
    {
        Target = target;
        Scale = scale;
    }

    public RectTransform Target { get; }

    /// <summary>The hole's size relative to the element.</summary>
    public float Scale { get; set; }

    /// <summary>Raised when the rectangle the hole follows has moved or changed size.</summary>
    public event Action? RectChanged;

    /// <summary>The hole on the screen; empty once its element is gone.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (Target.IsDestroyed)
            {
                return default;
            }

            var canvas = Canvas.RootOf(Target);
            Span<Vector3> corners = stackalloc Vector3[4];
            Target.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var corner in corners)
            {
                var p = canvas != null ? canvas.WorldToScreen(corner) : new Vector2(corner.X, corner.Y);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }

            var rect = Rect.FromMinMax(min, max);
            return Rect.FromCenter(rect.Center, rect.Size * Scale);
        }
    }

    /// <summary>Checks the followed rectangle and raises <see cref="RectChanged"/> when it differs from the last check.</summary>
    public void Poll()
    {
        var now = ScreenRect;
        if (now != _last)
        {
            _last = now;
            RectChanged?.Invoke();
        }
    }
}
