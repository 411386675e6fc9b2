using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Marks what the tutorial points at: while enabled it cuts its hole into the dimming image.
/// A UI element gets a hole that follows its rectangle; a board sprite one that follows its
/// bounds on the screen, once the image is known.
/// </summary>
public sealed class TutorialHighlight : Behaviour
{
    private TutorialFadeImage? tutorialFade;
    private TutorialHole? hole;

    /// <summary>The size of an element's hole relative to the element.</summary>
    public float holeScale = 1f;

    /// <summary>This highlight's hole, made on first use; none for an object that is neither a UI element nor a sprite with an image set.</summary>
    public TutorialHole? Hole => hole ??= MakeHole();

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

            tutorialFade?.RemoveHole(Hole);
            tutorialFade = value;
            if (hole is RendererTutorialHole onSprite)
            {
                onSprite.FadeImage = value;
            }

            if (IsActiveAndEnabled)
            {
                tutorialFade?.AddHole(Hole);
            }
        }
    }

    protected override void OnEnable() => tutorialFade?.AddHole(Hole);

    protected override void OnDisable() => tutorialFade?.RemoveHole(hole);

    protected override void OnDestroy() => tutorialFade?.RemoveHole(hole);

    private TutorialHole? MakeHole()
    {
        if (GameObject.GetComponent<RectTransform>() is { } rect)
        {
            return new RectTransformTutorialHole(rect, isAutoUpdateEnabled: true, holeScale);
        }

        if (tutorialFade != null && GameObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            return new RendererTutorialHole(sprite, tutorialFade);
        }

        return null;
    }
}
