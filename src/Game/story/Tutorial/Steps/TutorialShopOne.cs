using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Level 3 reached: the HUD's shop button lit and tapped at, through the level-up window, which
/// lets taps pass to the HUD behind it until the shop button is tapped.
/// </summary>
public sealed class TutorialShopOne : TutorialBase
{
    private readonly string _dialogueKey = "tutorial_shop_1";

    public Transform? targetTrans;
    public UILevelUpWindow? _level;

    public override void NextTutorial() => ChangeTo<TutorialShopTwo>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var ui = GameEntry.UIModule ?? throw new GameFrameworkException("There is no window service.");
        var hud = ui.GetUIWindow<TopWindow>();
        if (hud?.shopButton is not { } shop)
        {
            Log.Warning("The shop tutorial found no shop button on the HUD.");
            NextTutorial();
            return;
        }

        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        targetTrans = shop.Transform;

        // A relaunch resumes here with no level-up window: none is opened just to be made see-through.
        _level = ui.GetUIWindow<UILevelUpWindow>(false);
        if (_level != null)
        {
            SetLevelWindowTouchable(false);
        }

        LightAndPoint(shop.GameObject);
        ui.ShowUI<TopWindow>();
        GameEvent.AddEventListener(ITaskUI_Event.ShopBtnClicked, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        Owner.RemoveAllLight();
        SetLevelWindowTouchable(true);
        _level = null;
        GameEvent.RemoveEventListener(ITaskUI_Event.ShopBtnClicked, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }

    private void SetLevelWindowTouchable(bool touchable)
    {
        if (_level is not { IsDestroyed: false } level)
        {
            return;
        }

        var group = level.GetComponent<CanvasGroup>() ?? level.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = touchable;
        group.BlocksRaycasts = touchable;
    }
}
