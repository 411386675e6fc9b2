using System.Numerics;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A picture of the chat: as wide as its slot, as tall as its shape asks, popping in when shown.</summary>
public sealed class UIStoryCellImage : UIBehaviour
{
    public const float Margin = 16;
    public const float PopSeconds = 0.5f;
    public const float SettleSeconds = 0.2f;
    public const float PopScale = 1.2f;

    public Image? contentImg;

    [NonSerialized]
    public RectTransform? selfRectTransform;

    public void Init(Sprite? sprite)
    {
        selfRectTransform = RectTransform;
        if (contentImg == null)
        {
            return;
        }

        contentImg.Sprite = sprite;
        var slot = contentImg.RectTransform;
        float width = slot.Size.X;
        if (sprite == null || sprite.Size.X <= 0)
        {
            // Without a picture, or one without width, there is no shape to follow: the slot keeps its size.
            Log.Warning("The story picture '{0}' has no picture or no width; its slot keeps its size.", sprite?.Name ?? string.Empty);
        }
        else
        {
            slot.SizeDelta = new Vector2(width, width * sprite.Size.Y / sprite.Size.X);
        }

        // The slot hangs from the cell's top by its middle, so that it pops out of its own centre.
        slot.AnchoredPosition = slot.AnchoredPosition with { Y = -(Margin + (slot.Size.Y / 2)) };

        if (GetComponent<LayoutElement>() is { } element)
        {
            element.PreferredHeight = slot.Size.Y + (2 * Margin);
        }

        CanvasSystem.Ensure().UpdateLayout();
    }

    /// <summary>Starts the pop (beyond full size, then settling back) and completes at once.</summary>
    public Task OnShow()
    {
        if (contentImg == null)
        {
            return Task.CompletedTask;
        }

        var picture = contentImg.Transform;
        picture.LocalScale = new Vector3(0, 0, 1);
        contentImg.GameObject.SetActive(true);
        picture.TweenScale(new Vector3(PopScale, PopScale, 1), PopSeconds).SetEase(Ease.OutBack)
            .OnComplete(() => picture.TweenScale(Vector3.One, SettleSeconds).SetEase(Ease.OutBounce));
        return Task.CompletedTask;
    }
}
