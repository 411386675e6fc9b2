using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Marks an element the tutorial points at: it cuts its hole into the dimming image.</summary>
public sealed class TutorialHighlight : Behaviour
{
    private TutorialFadeImage? tutorialFade;
    private TutorialHole? hole;

    /// <summary>The hole's size relative to the element.</summary>
    public float holeScale = 1f;

    /// <summary>This highlight's hole, made on first use; none when the object has no rect transform.</summary>
    public TutorialHole? Hole => hole ??= GameObject.GetComponent<RectTransform>() is { } rect ? new TutorialHole(rect, holeScale) : null;

    /// <summary>The dimming image to cut into; the hole moves from the old image to the new one.</summary>
    public TutorialFadeImage? TutorialFade
    {
        get => tutorialFade;
        set
        {
            if (ReferenceEquals(tutorialFade, value))
            {
                return;
            }

            if (tutorialFade != null && Hole is { } old)
            {
                tutorialFade.RemoveHole(old);
            }

            tutorialFade = value;
            if (tutorialFade != null && Hole is { } current)
            {
                tutorialFade.AddHole(current);
            }
        }
    }
}
