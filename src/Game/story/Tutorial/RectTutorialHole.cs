using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A hole over a fixed rectangle of the UI's world space, moved only by <see cref="SetWorldRect"/>.</summary>
public sealed class RectTutorialHole : TutorialHole
{
    private Rect _worldRect;

    public RectTutorialHole(Rect worldRect)
        : base(isAutoUpdateEnabled: false) => _worldRect = worldRect;

    public Rect WorldRect => _worldRect;

    /// <summary>Moves the hole; <see cref="TutorialHole.RectChanged"/> is raised only when the rectangle differs.</summary>
    public void SetWorldRect(Rect rect) => Store(ref _worldRect, rect);

    public override void UpdateRect()
    {
    }

    public override Rect GetWorldRect() => _worldRect;
}
