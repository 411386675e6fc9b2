using System.Collections;
using System.Numerics;
using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The overlay every tutorial step draws on: the dimming with the highlights' holes, a text bubble
/// at the top, middle or bottom, a tapping hand, a hand that moves from one point to another, and
/// a full-screen button for steps that wait for a tap anywhere. The tutorial owner makes it hidden
/// and shows and hides it.
/// </summary>
[Window(UILayer.Highest)]
public sealed class TutorialWindow : UIView
{
    /// <summary>The moving hand's animator trigger that plays its fade-out.</summary>
    public const string OutTrigger = "Out";

    public const float MoveHandLeadSeconds = 0.5f;
    public const float MoveHandSeconds = 1f;
    public const float MoveHandFadeSeconds = 0.5f;

    private float _aniTime = 1f;
    public TutorialFadeImage? _tutorialFadeImage;
    public Text? tutorialText;
    public Transform? bubbleNode;
    public RectTransform? clickHand;
    public RectTransform? moveHand;
    public Animator? moveAnimator;
    public Button? _tutorialButton;

    [NonSerialized]
    private Routine? _bubbleEntry;
    [NonSerialized]
    private Tween? _bubbleTween;

    // Where a bubble asked for while the window was hidden enters once it shows.
    [NonSerialized]
    private float? _pendingEntryY;

    public static void Register() => CodeAssets.RegisterTemplate(nameof(TutorialWindow), TutorialWindowTemplate.Build);

    public void ChangeText(string key)
    {
        if (tutorialText != null)
        {
            tutorialText.Value = LocalizationHelper.Instance.GetText(key);
        }
    }

    /// <summary>Places the bubble a quarter of the overlay's height above or below its middle, or in it, and plays its entry.</summary>
    public void SetTipPosition(TutorialWindowPos position)
    {
        // A quarter of the overlay's own height in canvas units, where the bubble moves; the
        // screen's pixels would put it elsewhere on every window that is not 1920 pixels high.
        int height = (int)(RectTransform?.Rect.Height ?? 0f);
        int posY = position switch
        {
            TutorialWindowPos.Top => height / 4,
            TutorialWindowPos.Middle => 0,
            TutorialWindowPos.Bottom => -height / 4,
            _ => throw new ArgumentOutOfRangeException(nameof(position), position, "The bubble stands at the top, the middle or the bottom."),
        };
        OnShow(posY);
    }

    /// <summary>
    /// Starts the bubble's entry from zero width, cutting short an entry still running. The owner
    /// places the bubble before it shows the window: on a hidden window the entry waits for the show.
    /// </summary>
    public void OnShow(float posY)
    {
        StopRoutine(_bubbleEntry);
        _bubbleTween?.Kill();
        if (!IsActiveAndEnabled)
        {
            _pendingEntryY = posY;
            return;
        }

        _pendingEntryY = null;
        _bubbleEntry = StartRoutine(BubbleEntry(posY));
    }

    public void ShowButton() => _tutorialButton?.GameObject.SetActive(true);

    /// <summary>Leaves only the hands: no bubble, no dimming, so touches reach the game.</summary>
    public void ShowSoftWindow()
    {
        _pendingEntryY = null;
        StopRoutine(_bubbleEntry);
        _bubbleTween?.Kill();
        bubbleNode?.GameObject.SetActive(false);
        _tutorialFadeImage?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Shows the tapping hand at <paramref name="pos"/>: with no parent, a local point of the
    /// overlay; with a parent, a world point (such as the element's own position), which the hand
    /// keeps under that parent.
    /// </summary>
    public void ShowClickHand(Vector3 pos, Transform? parent)
    {
        if (clickHand == null)
        {
            return;
        }

        // Our canvas's world points are in canvas units, not local ones: a world point is taken
        // into the parent's space, or the hand would land hundreds of units off.
        var local = parent == null ? pos : parent.InverseTransformPoint(pos);
        clickHand.SetParent(parent ?? Transform, worldPositionStays: true);
        clickHand.LocalScale = Vector3.One;
        clickHand.LocalPosition = local;
        clickHand.GameObject.SetActive(true);
        clickHand.SetAsLastSibling();
    }

    /// <summary>
    /// Moves the hand from <paramref name="startPos"/> to <paramref name="endPos"/> (local points of
    /// the lowest window layer) and fades it out. Cancelling kills the move and ends at once,
    /// with the hand left where it was until <see cref="HideHand"/>.
    /// </summary>
    public async Task ShowMoveHand(Vector2 startPos, Vector2 endPos, CancellationToken cancellationToken)
    {
        if (moveHand == null)
        {
            return;
        }

        var layer = ModuleSystem.GetModule<IUIModule>()?.LowestLayer ?? Transform;
        moveHand.SetParent(layer, worldPositionStays: false);
        moveHand.LocalPosition = new Vector3(startPos, 0);
        moveHand.GameObject.SetActive(true);
        await MainThread.Delay(MoveHandLeadSeconds, cancellationToken: cancellationToken);
        var move = moveHand.TweenLocalMove(new Vector3(endPos, 0), MoveHandSeconds);
        await move.AwaitEnd(cancellationToken);
        moveAnimator?.SetTrigger(OutTrigger);
        await MainThread.Delay(MoveHandFadeSeconds, cancellationToken: cancellationToken);
        moveHand.GameObject.SetActive(false);
    }

    /// <summary>Hides both hands and brings the tapping hand back under the window.</summary>
    public void HideHand()
    {
        clickHand?.GameObject.SetActive(false);
        moveHand?.GameObject.SetActive(false);
        clickHand?.SetParent(Transform, worldPositionStays: false);
    }

    protected override void Start()
    {
        base.Start();
        _tutorialButton?.OnClick.AddListener(() =>
        {
            GameEvent.Get<ITutorial>()?.ClickTutorial();
            _tutorialButton.GameObject.SetActive(false);
        });
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_pendingEntryY is { } posY)
        {
            OnShow(posY);
        }
    }

    // The hands may stand under other parents; they go with the window, not stay on the screen.
    protected override void OnDestroy()
    {
        foreach (var hand in new[] { clickHand, moveHand })
        {
            if (hand != null && !hand.IsDestroyed && !hand.IsChildOf(Transform))
            {
                Destroy(hand.GameObject);
            }
        }
    }

    private IEnumerator BubbleEntry(float posY)
    {
        if (_tutorialFadeImage != null && !_tutorialFadeImage.GameObject.ActiveSelf)
        {
            _tutorialFadeImage.GameObject.SetActive(true);
        }

        if (bubbleNode == null)
        {
            yield break;
        }

        bubbleNode.GameObject.SetActive(false);
        tutorialText?.GameObject.SetActive(false);
        yield return new WaitForSeconds(_aniTime * 0.2f);

        var scale = bubbleNode.LocalScale;
        bubbleNode.LocalScale = scale with { X = 0f };
        bubbleNode.LocalPosition = new Vector3(0, posY, 0);
        bubbleNode.GameObject.SetActive(true);
        _bubbleTween = bubbleNode.TweenScaleX(0.9f, _aniTime * 0.4f).SetEase(Ease.OutBack);
        yield return _bubbleTween.WaitForEnd();
        tutorialText?.GameObject.SetActive(true);
    }
}
