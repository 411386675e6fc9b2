using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A hole that follows a UI element's rectangle; empty once the element is gone.</summary>
public sealed class RectTransformTutorialHole : TutorialHole
{
    private Rect _worldRect;

    public RectTransformTutorialHole(RectTransform rectTransform, bool isAutoUpdateEnabled = true, float scale = 1f)
        : base(isAutoUpdateEnabled)
    {
        RectTransform = rectTransform;
        Scale = scale;
        _worldRect = Compute();
    }

    public RectTransform RectTransform { get; }

    /// <summary>The hole's size relative to the element.</summary>
    public float Scale { get; set; }

    /// <summary>The rectangle at the last <see cref="UpdateRect"/>.</summary>
    public Rect WorldRect => _worldRect;

    public override void UpdateRect() => Store(ref _worldRect, Compute());

    public override Rect GetWorldRect() => Compute();

    private Rect Compute() => RectTransform.IsDestroyed ? default : Scaled(WorldRectOf(RectTransform), Scale);
}
