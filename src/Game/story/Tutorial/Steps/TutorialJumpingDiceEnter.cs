using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice event's entrance on the order strip lit and tapped at, for a tap on it or six seconds
/// at most. Entering counts it as shown, which lets the event's other entrances appear.
/// </summary>
public sealed class TutorialJumpingDiceEnter : TutorialBase
{
    public const string StoreKey = "JumingDiceEnterTutorial";

    /// <summary>The preference once the step has been shown.</summary>
    public const int ShownValue = 100;

    /// <summary>Game seconds the step waits for the tap.</summary>
    public const float WaitSeconds = 6;

    public readonly string tutorialStoreKey = StoreKey;
    public readonly string tutorialDialogueKey = "JumingDiceEnterTutorialDialogue";

    [NonSerialized]
    private CancellationTokenSource? _wait;

    /// <summary>The first active dice entrance on the order strip, if any.</summary>
    public static JumpingDiceUIEntrance? Entrance() =>
        GameEntry.UIModule?.GetUIWindow<OrderWindow>()?.GetComponentsInChildren<JumpingDiceUIEntrance>()
            .FirstOrDefault(entrance => entrance.GameObject.ActiveInHierarchy);

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        GameEvent.AddEventListener(IJumpingDiceLogic_Event.ClickOrderEntrance, NextTutorial);
        Owner.RemoveAllLight();

        // Nothing to point at: the step is not shown, so the other entrances stay back.
        if (Entrance() is not { Transform.ChildCount: > 0 } entrance)
        {
            Log.Warning("The dice tutorial found no shown dice entrance on the order strip; it passes on.");
            NextTutorial();
            return;
        }

        Preferences.SetInt(StoreKey, ShownValue);
        Preferences.Save();
        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, tutorialDialogueKey);
        var target = entrance.Transform.GetChild(0);
        Owner.AddLight(target.GameObject);
        Owner.Window.ShowClickHand(target.Position, target);
        _wait = new CancellationTokenSource();
        MainThread.Run(() => WaitForTap(_wait.Token), "The dice tutorial's wait");
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);

        // The wait belongs to this step: ending later, it would move on whatever state is current by then.
        _wait?.Cancel();
        _wait = null;
        GameEvent.RemoveEventListener(IJumpingDiceLogic_Event.ClickOrderEntrance, NextTutorial);
        if (isShutdown)
        {
            // The windows may be gone already.
            return;
        }

        Owner.RemoveAllLight();
        Owner.HideTutorialWindow();
    }

    private async Task WaitForTap(CancellationToken token)
    {
        try
        {
            await MainThread.Delay(WaitSeconds, cancellationToken: token);
            NextTutorial();
        }
        catch (OperationCanceledException)
        {
            // Tapped, or left some other way, before the time ran out.
        }
    }
}
