using System.Globalization;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>One prize of the flip-card game: its amount and a slot for each card of its picture turned.</summary>
public sealed class FlipCardOneReward : UIBehaviour
{
    public const float GrowSeconds = 0.3f;

    /// <summary>The size each prize grows to when won, by prize.</summary>
    public static readonly float[] scaleConfig = [1.0f, 1.25f, 1.5f];

    public List<Image> iconBgs = new();
    public List<Sprite> iconUnlockBgs = new();
    public Text? rewardText;

    [NonSerialized]
    public int id;

    public void Init(int rewarId, int rewardNum)
    {
        id = rewarId;
        if (rewardText != null)
        {
            rewardText.Value = rewardNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Fills slot <paramref name="unlocknum"/> (from 1); the third grows the prize over its neighbours.</summary>
    public void OnUnlockOne(int unlocknum)
    {
        int slot = unlocknum - 1;
        if (slot >= 0 && slot < iconBgs.Count && id < iconUnlockBgs.Count)
        {
            iconBgs[slot].Sprite = iconUnlockBgs[id];
            iconBgs[slot].Type = ImageType.Simple;
            iconBgs[slot].PreserveAspect = true;
        }

        if (unlocknum != 3)
        {
            return;
        }

        Transform.SetAsLastSibling();
        var grow = Transform.TweenScale(scaleConfig[Math.Clamp(id, 0, scaleConfig.Length - 1)], GrowSeconds).SetEase(Ease.OutBounce);
        GetComponentInParent<FlipCardWindow>()?.tweens.Add(grow);
    }
}
