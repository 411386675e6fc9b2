using Framework;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The delivery list's button on the main screen: its countdown, a red dot while a board item that
/// an open task wants is on the board, and the way into the list window. It hides itself while the
/// event cannot be entered.
/// </summary>
public sealed class PickUpTruckUIEntrance : Behaviour
{
    public const int ActivityId = 1003;

    /// <summary>The id the window sends when it closes: no task wants it, so it only refreshes the dot.</summary>
    public const int RefreshOnlyId = -10000;

    public Text? remainingTimeTxt;
    public GameObject? remindPoint;
    public Button? openBtn;

    [NonSerialized]
    public PickUpTruckActivity? activity;

    protected override void Awake()
    {
        openBtn?.OnClick.AddListener(OnClickOpenBtn);
        GameEvent.AddEventListener(IInitEvent_Event.InitSuccess, OnInitSuccess);
        GameEvent.AddEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        GameEvent.AddEventListener<int>(IActivityLogic_Event.EnableActivity, CheckEntranceIsCanOpen);
        GameEvent.AddEventListener<int>(IActivityLogic_Event.DisableActivity, CheckEntranceIsCanOpen);
        GameEvent.AddEventListener<int>(IPickUpTruckLogic_Event.RefreshRedPot, RefreshRemindUIByAddItem);
        GameEvent.AddEventListener<int>(IItemLogic_Event.AddItem, RefreshRemindUIByAddItem);
        GameEvent.AddEventListener<int>(IItemLogic_Event.RemoveItem, RefreshRemindUIByRemoveItem);
    }

    // Made after the start's success (the HUD is), the entrance would never hear of the event: it looks it up itself.
    protected override void OnEnable()
    {
        if (GameObject.ActiveInHierarchy)
        {
            OnInitSuccess();
        }
    }

    protected override void OnDestroy()
    {
        openBtn?.OnClick.RemoveListener(OnClickOpenBtn);
        GameEvent.RemoveEventListener(IInitEvent_Event.InitSuccess, OnInitSuccess);
        GameEvent.RemoveEventListener(IActivityLogic_Event.RefreshTimeUI, RefreshTimeUI);
        GameEvent.RemoveEventListener<int>(IActivityLogic_Event.EnableActivity, CheckEntranceIsCanOpen);
        GameEvent.RemoveEventListener<int>(IActivityLogic_Event.DisableActivity, CheckEntranceIsCanOpen);
        GameEvent.RemoveEventListener<int>(IPickUpTruckLogic_Event.RefreshRedPot, RefreshRemindUIByAddItem);
        GameEvent.RemoveEventListener<int>(IItemLogic_Event.AddItem, RefreshRemindUIByAddItem);
        GameEvent.RemoveEventListener<int>(IItemLogic_Event.RemoveItem, RefreshRemindUIByRemoveItem);
    }

    /// <summary>The running delivery list, or none.</summary>
    public static PickUpTruckActivity? RunningActivity() => ActivityHelper.Instance.GetActivityBase(ActivityId) as PickUpTruckActivity;

    public void OnInitSuccess()
    {
        activity = RunningActivity();
        RefreshTimeUI();
        RefreshRemindUI();
        CheckEntranceIsCanOpen(ActivityId);
    }

    public void RefreshTimeUI()
    {
        if (activity != null && remainingTimeTxt != null)
        {
            remainingTimeTxt.Value = ActivityHelper.Instance.GetActivityRemainingTimeStr(ActivityId);
        }
    }

    public void RefreshRemindUI()
    {
        if (activity != null)
        {
            remindPoint?.SetActive(activity.GetExistedTaskTargetItemsCount() > 0);
        }
    }

    /// <summary>Shown exactly while the event can be entered and runs.</summary>
    public void CheckEntranceIsCanOpen(int activityId)
    {
        if (activityId == ActivityId)
        {
            activity ??= RunningActivity();
            GameObject.SetActive(activity != null && ActivityHelper.Instance.IsActivityCanEnter(ActivityId));
        }
    }

    public void RefreshRemindUIByAddItem(int itemId)
    {
        if (activity != null)
        {
            activity.AddExistedTaskTargetItems(itemId);
            RefreshRemindUI();
        }
    }

    public void RefreshRemindUIByRemoveItem(int itemId)
    {
        if (activity != null)
        {
            activity.RemoveExistedTaskTargetItems(itemId);
            RefreshRemindUI();
        }
    }

    public void OnClickOpenBtn() => GameEntry.UIModule?.ShowUI<PickUpTruckUIWindow>(true);
}
