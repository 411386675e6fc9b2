using Framework;

namespace GameLogic;

/// <summary>
/// The energy window with only its free purchase lit and its close button off, until the purchase.
/// It counts itself finished at entry, so a relaunch after any save goes back to the hub.
/// </summary>
public sealed class TutorialEnergyTwo : TutorialBase
{
    private EnergyWindow? _window;

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var model = Owner.GetTutorialModel();
        if (!model.IsFirstEnergyPurchase || IsFinished)
        {
            NextTutorial();
            return;
        }

        var ui = GameEntry.UIModule ?? throw new GameFrameworkException("There is no window service.");
        Owner.ShowSoftTutorialWindow();
        ui.ShowUI<EnergyWindow>();
        _window = ui.GetUIWindow<EnergyWindow>(false);
        if (_window?.buyEnergyBtn is not { } buy)
        {
            Log.Warning("The energy tutorial found no energy window to buy in.");
            NextTutorial();
            return;
        }

        if (_window.closeEnergyBtn != null)
        {
            _window.closeEnergyBtn.Interactable = false;
        }

        Owner.Window._tutorialFadeImage?.GameObject.SetActive(true);
        LightAndPoint(buy.GameObject);
        GameEvent.AddEventListener(ITaskUI_Event.BuyEnergyCompleted, NextTutorial);
        model.FinishedTutorials.Add(FullName);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        Owner.RemoveAllLight();
        if (_window is { IsDestroyed: false } window)
        {
            if (window.closeEnergyBtn != null)
            {
                window.closeEnergyBtn.Interactable = true;
            }

            // The purchase closes the window itself; an interrupting tutorial leaves it open.
            if (!isShutdown && window.Interactable)
            {
                GameEntry.UIModule?.CloseUI<EnergyWindow>();
            }
        }

        _window = null;
        GameEvent.RemoveEventListener(ITaskUI_Event.BuyEnergyCompleted, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
