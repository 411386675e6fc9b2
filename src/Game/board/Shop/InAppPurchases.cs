using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One diamond pack of the shop, the pack table's row of its place among its siblings. There is no
/// payment service on the desktop: a tap grants the pack.
/// </summary>
public sealed class InAppPurchases : Behaviour
{
    /// <summary>The widest the reward number may grow before it pushes the row apart.</summary>
    public const float MaxRewardWidth = 145;

    public Button? buyButton;
    public Image? iconImg;
    public Text? rewardText;
    public RectTransform? rewardTextRect;

    [NonSerialized]
    public PurchasesConfig? config;

    protected override void Start()
    {
        int place = Transform.SiblingIndex;
        config = DataTableHelper.Instance.purchasesConfig?.GetValueOrDefault(place);
        if (config == null)
        {
            EngineLog.Warning($"The diamond pack at place {place} has no row in the pack table; it is hidden.");
            GameObject.SetActive(false);
            return;
        }

        if (iconImg != null)
        {
            iconImg.Sprite = GameEntry.ResourceModule?.GetSprite(config.ArtName);
        }

        if (rewardText != null)
        {
            rewardText.Value = config.Reward.ToString(CultureInfo.InvariantCulture);
            if (rewardTextRect != null)
            {
                rewardTextRect.SizeDelta = new System.Numerics.Vector2(Math.Clamp(rewardText.PreferredWidth, 0, MaxRewardWidth), rewardTextRect.SizeDelta.Y);
            }
        }

        buyButton?.OnClick.AddListener(Buy);
    }

    /// <summary>Grants the pack's diamonds, then reports the purchase.</summary>
    public void Buy()
    {
        if (config == null)
        {
            return;
        }

        AudioHelper.Instance.PlayAudio(ItemSelectWindow.ConfirmSound);
        DataManager.Instance.PlayerData.Diamond += config.Reward;
        GetReward();
    }

    /// <summary>The business event and the pack's attribution token, after the pack is granted.</summary>
    public void GetReward()
    {
        if (config == null)
        {
            return;
        }

        GameAnalyticsTrack.IAPTracking(config.Price, config.ArtName, string.Empty);
        AdjustTrack.TrackEventHelper(config.AdjustToken);
    }
}
