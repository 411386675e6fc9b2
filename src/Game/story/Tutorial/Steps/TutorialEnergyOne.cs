using Framework;

namespace GameLogic;

/// <summary>Energy ran out while the first purchase is free: the HUD's energy button lit until it is tapped.</summary>
public sealed class TutorialEnergyOne : TutorialBase
{
    private readonly string _dialogueKey = "tutorial_refill_energy_1";

    public override void NextTutorial() => ChangeTo<TutorialEnergyTwo>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        if (!Owner.GetTutorialModel().IsFirstEnergyPurchase)
        {
            NextTutorial();
            return;
        }

        // A step resumed at start-up enters before the HUD opens, which it does in the same frame.
        var hud = GameEntry.UIModule?.GetUIWindow<TopWindow>();
        if (hud?.addEnergyBtn is not { } button)
        {
            Log.Warning("The energy tutorial found no energy button on the HUD.");
            NextTutorial();
            return;
        }

        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        LightAndPoint(button.GameObject);
        GameEvent.AddEventListener(ITaskUI_Event.EnergyBtnClicked, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        Owner.RemoveAllLight();
        GameEvent.RemoveEventListener(ITaskUI_Event.EnergyBtnClicked, NextTutorial);
        base.OnLeave(fsm, isShutdown);
    }
}
