using Framework;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging event's button, on the order strip and in the HUD: its countdown, a red dot while
/// pickaxes are left, and the way into the event window. It hides itself while the event cannot be
/// entered. The strip's button also flies the pickaxes of every served order worth them to itself.
/// </summary>
public sealed class MineralDigEntrance : UIButton
{
    public const int ActivityId = 1002;

    /// <summary>Orders of at most this many coins earn no pickaxes and fly none.</summary>
    public const int NoPickAxeCoins = 24;

    /// <summary>Sparks at the button for every pickaxe that lands.</summary>
    public const int ArrivalSparks = 5;

    public GameObject? remindPoint;
    public Text? remainingTimeTxt;
    public bool isOrderEntrance = true;
    public UIParticleEmitter? rewardEfx;
    public UIScaleEffect? uiScaleEffect;

    /// <summary>Where the pickaxes fly in; the strip's own transform when unset.</summary>
    public Transform? flightParent;

    [NonSerialized]
    public MineralDigActivity? mineralDigActivity;

    /// <summary>The running digging event, or none.</summary>
    public static MineralDigActivity? RunningActivity() => ActivityHelper.Instance.GetActivityBase(ActivityId) as MineralDigActivity;

    public override void Btn_Clicked()
    {
        base.Btn_Clicked();
        GameEntry.UIModule?.ShowUI<MineralDigWindow>();
    }

    public void RefreshTimeUI()
    {
        if (Activity() == null)
        {
            return;
        }

        if (remainingTimeTxt != null)
        {
            remainingTimeTxt.Value = ActivityHelper.Instance.GetActivityRemainingTimeStr(ActivityId);
        }

        RefreshRemindUI(0);
    }

    /// <summary>The red dot shows exactly while pickaxes are left; the coins of the order that called it do not matter.</summary>
    public void RefreshRemindUI(int coinValue)
    {
        if (Activity() is { } dig)
        {
            remindPoint?.SetActive(dig.PickAxeCount > 0);
        }
    }

    /// <summary>An order entrance shows exactly while the digging event can be entered; other events' changes pass it by.</summary>
    public void CheckEntranceIsCanOpen(int activityId)
    {
        if (activityId == ActivityId && isOrderEntrance)
        {
            GameObject.SetActive(Activity() != null && ActivityHelper.Instance.IsActivityCanEnter(ActivityId));
        }
    }

    /// <summary>An order worth pickaxes flies one icon per pickaxe from its card to this button, each landing with sparks and a punch.</summary>
    public void OnEffectStartedForOrder(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (!GameObject.ActiveInHierarchy || order.coinValue <= NoPickAxeCoins || Activity() is not { } dig)
        {
            return;
        }

        int pickAxes = dig.ComputeRewardFormCoin(order.coinValue);
        if (pickAxes <= 0)
        {
            return;
        }

        var sprite = GameEntry.ResourceModule?.GetSprite(dig.config?.OrderRewardSpritePath ?? string.Empty);
        var parent = flightParent ?? GameEntry.UIModule?.GetUIWindow<OrderWindow>(false)?.Transform ?? Transform.Parent;
        ParticleEfxUtility.CreateParticleContainer(sprite, order.Transform.Position, Transform, pickAxes, parent, OnPickAxeArrived);
    }

    protected override void Awake()
    {
        GameEvent.AddEventListener(IInitEvent_Event.InitSuccess, OnInitSuccess);
        GameEvent.AddEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        GameEvent.AddEventListener<int>(IActivityLogic_Event.EnableActivity, CheckEntranceIsCanOpen);
        GameEvent.AddEventListener<int>(IActivityLogic_Event.DisableActivity, CheckEntranceIsCanOpen);
        GameEvent.AddEventListener<int>(IOrderReward_Event.OnGetActivityRewards, RefreshRemindUI);
        GameEvent.AddEventListener<Order>(IOrderReward_Event.OnGetActivityRewards, OnOrderServed);
    }

    // Made after the start's success (the HUD is), the entrance would never hear of the event: it looks it up itself.
    protected override void OnEnable()
    {
        base.OnEnable();
        if (GameObject.ActiveInHierarchy)
        {
            OnInitSuccess();
        }
    }

    protected override void OnDestroy()
    {
        GameEvent.RemoveEventListener(IInitEvent_Event.InitSuccess, OnInitSuccess);
        GameEvent.RemoveEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        GameEvent.RemoveEventListener<int>(IActivityLogic_Event.EnableActivity, CheckEntranceIsCanOpen);
        GameEvent.RemoveEventListener<int>(IActivityLogic_Event.DisableActivity, CheckEntranceIsCanOpen);
        GameEvent.RemoveEventListener<int>(IOrderReward_Event.OnGetActivityRewards, RefreshRemindUI);
        GameEvent.RemoveEventListener<Order>(IOrderReward_Event.OnGetActivityRewards, OnOrderServed);
        base.OnDestroy();
    }

    // The entrance may hear the order's coins before the event has added its pickaxes; the order itself
    // comes after them, so the dot is judged again then. Only an entrance with sparks flies the pickaxes in.
    private void OnOrderServed(Order order)
    {
        RefreshRemindUI(order.coinValue);
        if (rewardEfx != null)
        {
            OnEffectStartedForOrder(order);
        }
    }

    private void OnInitSuccess()
    {
        mineralDigActivity = RunningActivity();
        RefreshTimeUI();
        RefreshRemindUI(0);
        CheckEntranceIsCanOpen(ActivityId);
    }

    // A later start of the game makes the event anew: the entrance follows the one that runs.
    private MineralDigActivity? Activity()
    {
        if (mineralDigActivity == null || !ReferenceEquals(mineralDigActivity, RunningActivity()))
        {
            mineralDigActivity = RunningActivity();
        }

        return mineralDigActivity;
    }

    private void OnPickAxeArrived()
    {
        rewardEfx?.Emit(ArrivalSparks);
        uiScaleEffect?.PunchScale();
    }
}
