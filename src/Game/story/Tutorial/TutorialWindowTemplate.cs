using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The tutorial overlay's template, on the package's theme: the dimming, the bubble with the
/// mechanic's portrait and the text, the tapping hand, the moving hand with its fade-out, and the
/// full-screen button over the dimming.
/// </summary>
internal static class TutorialWindowTemplate
{
    public const string HandArt = "tutorial_hand";
    public const string GuideArt = "avatar_Max";
    public const string CaptionKey = "tutorial_tap_continue";

    private static readonly Vector2 HandSize = new(170, 170);

    // The hand's picture points up: the window places its fingertip, left of its middle, near the top.
    private static readonly Vector2 HandPivot = new(0.42f, 0.96f);

    public static GameObject Build()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<TutorialWindow>(nameof(TutorialWindow));
        var rect = root.GetComponent<RectTransform>()!;

        var fade = WindowParts.Element("Fade", rect);
        fade.Stretch();
        var image = fade.GameObject.AddComponent<TutorialFadeImage>();
        image.Color = parts.Theme.Colour("backgroundBottom").WithAlpha(0.78f);
        window._tutorialFadeImage = image;

        var bubble = WindowParts.Place("Bubble", rect, new Vector2(0.5f, 0.5f), new Vector2(960, 250), Vector2.Zero);
        bubble.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        parts.Sliced(bubble, "ui_card");
        var portrait = WindowParts.Place("Guide", bubble, new Vector2(0, 0.5f), new Vector2(190, 190), new Vector2(34, 0));
        parts.Art(portrait, GuideArt);
        var text = parts.Label(bubble, "Text", "heading", "ink", TextAnchor.MiddleLeft);
        text.FontSize = 40;
        text.RectTransform.Stretch();
        text.RectTransform.OffsetMin = new Vector2(240, 24);
        text.RectTransform.OffsetMax = new Vector2(-44, -24);
        window.tutorialText = text;
        window.bubbleNode = bubble;
        bubble.GameObject.SetActive(false);

        window.clickHand = Hand(parts, rect, "ClickHand");
        var tapping = window.clickHand.GameObject.AddComponent<Animator>();
        tapping.AddState("Tap", TapClip());

        window.moveHand = Hand(parts, rect, "MoveHand");
        window.moveHand.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        window.moveAnimator = window.moveHand.GameObject.AddComponent<Animator>()
            .AddState("Shown", ShownClip())
            .AddState(TutorialWindow.OutTrigger, OutClip())
            .AddTransition(null, TutorialWindow.OutTrigger, TutorialWindow.OutTrigger);

        var button = WindowParts.Element("TapAnywhere", rect);
        button.Stretch();
        button.GameObject.AddComponent<Image>().Color = parts.Theme.Colour("clear");
        window._tutorialButton = button.GameObject.AddComponent<Button>();

        // A button that covers everything and shows nothing would leave the player guessing.
        var caption = parts.KeyLabel(button, "Caption", CaptionKey, "title", "onDark", TextAnchor.MiddleCenter);
        caption.RectTransform.AnchorMin = new Vector2(0, 0);
        caption.RectTransform.AnchorMax = new Vector2(1, 0);
        // Above the info bar's own hint line, which shows through the dimming.
        caption.RectTransform.OffsetMin = new Vector2(60, 226);
        caption.RectTransform.OffsetMax = new Vector2(-60, 326);
        caption.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        caption.GameObject.AddComponent<Animator>().AddState("Pulse", PulseClip());
        button.GameObject.SetActive(false);
        return root;
    }

    private static RectTransform Hand(WindowParts parts, RectTransform parent, string name)
    {
        var hand = WindowParts.Place(name, parent, new Vector2(0.5f, 0.5f), HandSize, Vector2.Zero);
        hand.Pivot = HandPivot;
        var picture = WindowParts.Element("Picture", hand);
        picture.Stretch();
        // A tap goes through the hand to what it points at.
        parts.Art(picture, HandArt).RaycastTarget = false;
        hand.GameObject.SetActive(false);
        return hand;
    }

    /// <summary>The tapping hand's picture pokes up at its target and back, over and over.</summary>
    private static AnimationClip TapClip()
    {
        var clip = new AnimationClip("Tap", loop: true);
        clip.Track("Picture", AnimatedProperty.AnchoredPosition)
            .Key(0f, new Vector2(0, -34))
            .Key(0.35f, Vector2.Zero, Ease.OutQuad)
            .Key(0.5f, Vector2.Zero)
            .Key(0.9f, new Vector2(0, -34), Ease.InOutQuad);
        clip.Track("Picture", AnimatedProperty.Scale)
            .Key(0f, Vector3.One)
            .Key(0.35f, new Vector3(0.9f, 0.9f, 1f), Ease.OutQuad)
            .Key(0.5f, new Vector3(0.9f, 0.9f, 1f))
            .Key(0.9f, Vector3.One, Ease.InOutQuad);
        return clip;
    }

    private static AnimationClip PulseClip()
    {
        var clip = new AnimationClip("Pulse", loop: true);
        clip.Track(string.Empty, AnimatedProperty.CanvasGroupAlpha).Key(0f, 1f).Key(0.8f, 0.45f, ease: Ease.InOutQuad).Key(1.6f, 1f, ease: Ease.InOutQuad);
        return clip;
    }

    private static AnimationClip ShownClip()
    {
        var clip = new AnimationClip("Shown");
        clip.Track(string.Empty, AnimatedProperty.CanvasGroupAlpha).Key(0f, 1f);
        return clip;
    }

    private static AnimationClip OutClip()
    {
        var clip = new AnimationClip(TutorialWindow.OutTrigger);
        clip.Track(string.Empty, AnimatedProperty.CanvasGroupAlpha).Key(0f, 1f).Key(TutorialWindow.MoveHandFadeSeconds, 0f, ease: Ease.InQuad);
        return clip;
    }
}
