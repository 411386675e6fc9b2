using System.Globalization;
using Cfg;
using Framework;

namespace GameLogic;

/// <summary>
/// One running timed event: its row, whether it takes part in orders, and the hook by which it
/// badges every order card and hears of every served order.
/// </summary>
public abstract class ActivityBase
{
    public int id;
    public ActivityConfig? config;
    public bool isEnabled;

    private Action<int>? _onOrder;

    /// <summary>The event's name on the order cards: its id in decimal.</summary>
    public string RewardName => id.ToString(CultureInfo.InvariantCulture);

    public virtual void Init(ActivityConfig activityConfig)
    {
        ArgumentNullException.ThrowIfNull(activityConfig);
        config = activityConfig;
        id = activityConfig.Id;
    }

    /// <summary>Joins the orders; nothing when already in.</summary>
    public virtual void EnableActivity()
    {
        if (isEnabled)
        {
            return;
        }

        isEnabled = true;
        GameEvent.Get<IActivityLogic>()?.EnableActivity(id);
        GameEvent.AddEventListener(IOrderReward_Event.OnGetActivityRewards, _onOrder ??= OnOrderComplete);
        OrderUtility.AddActivityRewardToOrders(RewardName, config?.OrderRewardSpritePath ?? string.Empty, ComputeRewardFormCoin, 1);
    }

    /// <summary>Leaves the orders; nothing when not in.</summary>
    public virtual void DisableActivity()
    {
        if (!isEnabled)
        {
            return;
        }

        isEnabled = false;
        GameEvent.Get<IActivityLogic>()?.DisableActivity(id);
        if (_onOrder != null)
        {
            GameEvent.RemoveEventListener(IOrderReward_Event.OnGetActivityRewards, _onOrder);
        }

        OrderUtility.RemoveActivityRewardFromOrders(RewardName);
    }

    /// <summary>The event's units one served order of that coin value brings.</summary>
    public virtual int ComputeRewardFormCoin(int coinValue) => 0;

    /// <summary>A served order's coin value, while enabled.</summary>
    public virtual void OnOrderComplete(int coinValue)
    {
    }
}
