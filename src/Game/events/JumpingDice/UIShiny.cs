using System.Numerics;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>A band of light that sweeps once across its parent, as wide as a share of the parent's width.</summary>
public sealed class UIShiny : UIBehaviour
{
    public Image? band;

    /// <summary>Sweeps the band, <paramref name="width"/> of the parent's width wide, from edge to edge in <paramref name="seconds"/>.</summary>
    public Tween? Play(float width, float seconds)
    {
        if (band == null)
        {
            return null;
        }

        var rect = band.RectTransform;
        float span = RectTransform.Rect.Width;
        rect.SizeDelta = rect.SizeDelta with { X = span * width };
        float edge = (span + rect.SizeDelta.X) / 2;
        band.GameObject.SetActive(true);
        rect.AnchoredPosition = new Vector2(-edge, 0);
        return rect.TweenAnchorPos(new Vector2(edge, 0), seconds).SetEase(Ease.InOutSine)
            .OnComplete(() => band.GameObject.SetActive(false));
    }
}
