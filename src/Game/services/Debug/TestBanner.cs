using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The banner placeholder: a 320 × 50 strip's shape at any width.</summary>
public sealed class TestBanner : Behaviour
{
    public const float Proportion = 6.4f;

    protected override void Start() => Fit();

    // Kept in step every frame: the window may be resized.
    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (GetComponent<RectTransform>() is { } rect && rect.Rect.Width > 0)
        {
            float height = rect.Rect.Width / Proportion;
            if (Math.Abs(rect.SizeDelta.Y - height) > 0.01f)
            {
                rect.SizeDelta = new Vector2(rect.SizeDelta.X, height);
            }
        }
    }
}
