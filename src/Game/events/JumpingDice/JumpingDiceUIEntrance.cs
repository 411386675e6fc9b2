using Framework;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice event's button: on the order strip as soon as the event can be entered, and in the
/// workshop's HUD once the dice tutorial has been shown. It carries the countdown, a dot while the
/// player holds a die, and the dice a served order pays fly into it.
/// </summary>
public sealed class JumpingDiceUIEntrance : Behaviour
{
    /// <summary>Particles the entrance throws out when the last die of a flight has arrived.</summary>
    public const int ArrivalBurst = 5;

    public Text? remainingTimeTxt;
    public GameObject? remindPoint;
    public Button? openBtn;
    public UIParticleEmitter? rewardEfx;
    public UIScaleEffect? uiScaleEffect;
    public bool isOrderEntrance = true;
    public readonly string tutorialStoreKey = TutorialJumpingDiceEnter.StoreKey;

    private readonly Action<int> _refreshRemind;
    private readonly Action<int> _check;
    private readonly Action<Order> _flight;

    public JumpingDiceUIEntrance()
    {
        _refreshRemind = RefreshRemindUI;
        _check = CheckEntranceIsCanOpen;
        _flight = OnEffectStartedForOrder;
    }

    /// <summary>The order strip's entrance, a cell at the end of <paramref name="parent"/>: its die button is its first child.</summary>
    internal static JumpingDiceUIEntrance Create(WindowParts parts, Transform parent) => JumpingDiceUIEntranceTemplate.Build(parts, parent, isOrderEntrance: true);

    /// <summary>The running dice event, or none.</summary>
    public static JumpingDiceActivity? RunningActivity() => ActivityHelper.Instance.GetActivityBase(JumpingDiceActivity.ActivityId) as JumpingDiceActivity;

    protected override void Awake()
    {
        openBtn?.OnClick.AddListener(OnClickOpenBtn);
        GameEvent.AddEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        GameEvent.AddEventListener(IOrderReward_Event.OnGetActivityRewards, _refreshRemind);
        GameEvent.AddEventListener(IActivityLogic_Event.EnableActivity, _check);
        GameEvent.AddEventListener(IActivityLogic_Event.DisableActivity, _check);
        GameEvent.AddEventListener(ISceneLogic_Event.SwitchScene, OnSceneChange);

        // A served order reaches this entrance before the event has counted its dice; the event's save tells when it has.
        GameEvent.AddEventListener(IJumpingDiceLogic_Event.RefreshMainWindowUI, RefreshTimeUI);
        if (rewardEfx != null)
        {
            GameEvent.AddEventListener(IOrderReward_Event.OnGetActivityRewards, _flight);
        }
    }

    protected override void OnEnable()
    {
        CheckEntranceIsCanOpen(JumpingDiceActivity.ActivityId);
        if (GameObject.ActiveSelf)
        {
            RefreshTimeUI();
            RefreshRemindUI(0);
        }
    }

    protected override void OnDestroy()
    {
        openBtn?.OnClick.RemoveListener(OnClickOpenBtn);
        GameEvent.RemoveEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        GameEvent.RemoveEventListener(IOrderReward_Event.OnGetActivityRewards, _refreshRemind);
        GameEvent.RemoveEventListener(IActivityLogic_Event.EnableActivity, _check);
        GameEvent.RemoveEventListener(IActivityLogic_Event.DisableActivity, _check);
        GameEvent.RemoveEventListener(ISceneLogic_Event.SwitchScene, OnSceneChange);
        GameEvent.RemoveEventListener(IJumpingDiceLogic_Event.RefreshMainWindowUI, RefreshTimeUI);
        GameEvent.RemoveEventListener(IOrderReward_Event.OnGetActivityRewards, _flight);
    }

    /// <summary>
    /// Shown exactly while the event can be entered; the workshop's entrance only once the dice
    /// tutorial has run, which it needs to be found on the order strip first.
    /// </summary>
    public void CheckEntranceIsCanOpen(int activityId)
    {
        if (activityId != JumpingDiceActivity.ActivityId)
        {
            return;
        }

        bool allowed = isOrderEntrance || Preferences.GetInt(tutorialStoreKey) == TutorialJumpingDiceEnter.ShownValue;
        GameObject.SetActive(allowed && RunningActivity() != null && ActivityHelper.Instance.IsActivityCanEnter(JumpingDiceActivity.ActivityId));
    }

    public void RefreshTimeUI()
    {
        if (RunningActivity() is { } activity)
        {
            if (remainingTimeTxt != null)
            {
                remainingTimeTxt.Value = ActivityHelper.Instance.GetActivityRemainingTimeStr(JumpingDiceActivity.ActivityId);
            }

            ShowRemind(activity);
        }
    }

    /// <summary>After a served order; its coin value does not matter here.</summary>
    public void RefreshRemindUI(int coinValue)
    {
        if (RunningActivity() is { } activity)
        {
            ShowRemind(activity);
        }
    }

    public void OnSceneChange() => CheckEntranceIsCanOpen(JumpingDiceActivity.ActivityId);

    public void OnClickOpenBtn()
    {
        ActivityHelper.Instance.OpenActivityScene(JumpingDiceActivity.ActivityId);
        GameEvent.Get<IJumpingDiceLogic>()?.ClickOrderEntrance();
    }

    /// <summary>The dice the order pays fly from its card into the entrance, which bursts and punches when the last one is in.</summary>
    public void OnEffectStartedForOrder(Order order)
    {
        ArgumentNullException.ThrowIfNull(order);
        if (!GameObject.ActiveInHierarchy || RunningActivity() is not { } activity)
        {
            return;
        }

        var sprite = activity.config is { OrderRewardSpritePath: { Length: > 0 } path } ? GameEntry.ResourceModule?.GetSprite(path) : null;
        int n = activity.ComputeRewardFormCoin(order.coinValue);
        int left = Math.Clamp(n, 1, ParticleEfxUtility.MaxParticles);
        var strip = GameEntry.UIModule?.GetUIWindow<OrderWindow>(false);
        ParticleEfxUtility.CreateParticleContainer(sprite, order.Transform.Position, Transform, n, strip?.Transform, () =>
        {
            if (--left == 0)
            {
                OnFlightEnded();
            }
        });
    }

    private void OnFlightEnded()
    {
        if (IsDestroyed)
        {
            return;
        }

        rewardEfx?.Emit(ArrivalBurst);
        uiScaleEffect?.PunchScale();
    }

    private void ShowRemind(JumpingDiceActivity activity) => remindPoint?.SetActive(activity.saveData?.DiceNum > 0);
}
