using System.Numerics;
using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The flying item icon of the pooled "TempUiItem".</summary>
public sealed class TempUiItem : Behaviour
{
    public const string Template = "TempUiItem";

    public Image? iconImg;

    /// <summary>Flies the item's icon to the world point <paramref name="targetPos"/>, runs <paramref name="action"/> and goes back to the pool.</summary>
    public Tween Init(ItemItemConfig itemConfig, Vector3 startPos, Vector3 targetPos, float duration = 0.6f, bool isLocal = true, Action? action = null)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        if (iconImg != null && GameEntry.ResourceModule is { } resources)
        {
            iconImg.Sprite = resources.GetSprite(itemConfig.ArtName);
        }

        if (isLocal)
        {
            Transform.LocalPosition = startPos;
        }
        else
        {
            Transform.Position = startPos;
        }

        return Transform.TweenMove(targetPos, duration).OnComplete(() =>
        {
            action?.Invoke();
            PoolHelper.Instance.PushGameObject(GameObject);
        });
    }
}
