/*
 * Carries one card of the flip-card game from the deal to its single turn. SetCard has to come
 * first, because a tap without a root window is ignored. A tap that counts reports its picture to
 * the window, which may end the game there and then, and afterwards drops the cover off the icon.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One face-down card of the flip-card game; a tap turns it once, until the game is won.</summary>
public sealed class FlipCardOneCard : UIBehaviour
{
    public const float TiltDegrees = 30f;
    public const float TiltSeconds = 0.3f;
    public const float DropDistance = 2000f;
    public const float DropSeconds = 0.75f;

    public Image? cardCloseBg;
    public Image? cardIcon;
    public Button? cardBtn;

    [NonSerialized]
    public FlipCardWindow? rootWindow;

    [NonSerialized]
    public int cardType;

    [NonSerialized]
    public bool isUnlock;

    protected override void Awake()
    {
        base.Awake();
        cardBtn?.OnClick.AddListener(OnClickCard);
    }

    protected override void OnDestroy()
    {
        cardBtn?.OnClick.RemoveListener(OnClickCard);
        base.OnDestroy();
    }

    public void SetCard(int type, Sprite? icon, FlipCardWindow root)
    {
        cardType = type;
        rootWindow = root;
        if (cardIcon != null)
        {
            cardIcon.Sprite = icon;
        }
    }

    public void OnClickCard()
    {
        if (rootWindow == null || rootWindow.isUnlockAll || isUnlock)
        {
            return;
        }

        // Set before the report, so another tap on this card cannot count its picture twice.
        isUnlock = true;
        rootWindow.OnFlipCard(cardType);
        if (cardCloseBg == null)
        {
            return;
        }

        var cover = cardCloseBg.RectTransform;
        // Drawn from the source that dealt the table, so each cover that drops moves it on.
        float tilt = rootWindow.random.Next(2) == 0 ? TiltDegrees : -TiltDegrees;
        // The window owns both tweens, so its KillAll also stops a cover still falling.
        rootWindow.tweens.Add(cover.TweenLocalRotate(new Vector3(0, 0, tilt), TiltSeconds).SetEase(Ease.OutBounce));
        rootWindow.tweens.Add(cover.TweenLocalMoveY(cover.LocalPosition.Y - DropDistance, DropSeconds).SetEase(Ease.InQuad));
    }
}
