using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// A step of the digging tutorial, shown inside the digging window. How far the chain has been
/// shown is kept in a preference as well, so a chain cut short passes over what was shown and
/// resumes at the first step not yet seen. Without a digging board a step hands back to the hub at
/// once, touching nothing, and the chain starts again at the next opening of the window.
/// </summary>
public abstract class TutorialMineralDig : TutorialBase
{
    public const string StoreKey = "MineralDigTutorial";

    public readonly string tutorialStoreKey = StoreKey;
    public readonly string tutorialDialogueKey;

    private readonly int _shownValue;
    private readonly int _listenedEvent;

    /// <param name="dialogueKey">The text of the step's bubble.</param>
    /// <param name="shownValue">The preference once this step has been shown; 0 for a step shown every time, which writes none.</param>
    /// <param name="listenedEvent">The event that moves the step on, or 0 for a step that listens to something else.</param>
    protected TutorialMineralDig(string dialogueKey, int shownValue, int listenedEvent)
    {
        tutorialDialogueKey = dialogueKey;
        _shownValue = shownValue;
        _listenedEvent = listenedEvent;
    }

    /// <summary>The digging board while it exists.</summary>
    public static MineralDigGridManager? Board => MineralDigGridManager.instance is { } board && board != null ? board : null;

    /// <summary>Whether the player has reached the digging event's level, from which its window starts the tutorial.</summary>
    public static bool LevelReached() =>
        DataTableHelper.Instance.activityConfigs?.GetValueOrDefault(TutorialRoot.MineralDigActivity) is { } row
        && ActivitySchedule.LevelAllows(row, DataManager.Instance.PlayerData.Level);

    /// <summary>The chain's progress: the last step shown, 0 for none.</summary>
    public static int Shown => Preferences.GetInt(StoreKey);

    /// <summary>
    /// The digging window: the board's own, which is still being made while its creation starts the
    /// tutorial (so the window service does not know it yet and would make a second one), else the
    /// service's, made when it is not there.
    /// </summary>
    protected static MineralDigWindow? DigWindow =>
        Board?.GetComponentInParent<MineralDigWindow>() ?? GameEntry.UIModule?.GetUIWindow<MineralDigWindow>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        if (Board == null)
        {
            ChangeTo<TutorialRoot>();
            return;
        }

        if (_shownValue > 0 && Shown >= _shownValue)
        {
            NextTutorial();
            return;
        }

        Show();
        if (IsCurrent && _listenedEvent != 0)
        {
            GameEvent.AddEventListener(_listenedEvent, NextTutorial);
        }
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        base.OnLeave(fsm, isShutdown);
        if (!isShutdown && Board == null)
        {
            // Not shown, so not finished: the last step would otherwise end the chain unseen.
            var finished = Owner.GetTutorialModel().FinishedTutorials;
            int last = finished.Count - 1;
            while (last >= 0 && finished[last] != FullName)
            {
                last--;
            }

            if (last >= 0)
            {
                finished.RemoveAt(last);
            }
        }

        // Also when the board went meanwhile: a listener left behind would move a later state on.
        if (_listenedEvent != 0)
        {
            GameEvent.RemoveEventListener(_listenedEvent, NextTutorial);
        }

        StopListening();

        // At shutdown the windows may be gone already, and nothing was shown to the end.
        if (isShutdown || Board == null)
        {
            return;
        }

        if (_shownValue > 0 && Shown < _shownValue)
        {
            Preferences.SetInt(StoreKey, _shownValue);
            Preferences.Save();
        }

        Owner.RemoveAllLight();
        Owner.HideTutorialWindow();
    }

    // The window may take its board with it while the step waits: the overlay would then lock a
    // screen with nothing left to tap, so the step hands back to the hub in the frame it notices.
    protected internal override void OnUpdate(IFsm<ITutorialManager> fsm)
    {
        base.OnUpdate(fsm);
        if (Board == null && IsCurrent)
        {
            ChangeTo<TutorialRoot>();
        }
    }

    /// <summary>Shows the step over the window; a step that cannot show passes on from here.</summary>
    protected abstract void Show();

    /// <summary>Drops a listener the step added itself.</summary>
    protected virtual void StopListening()
    {
    }

    /// <summary>The bubble with the step's text, the lights of an earlier step gone.</summary>
    protected void ShowDialogue(TutorialWindowPos pos)
    {
        Owner.RemoveAllLight();
        Owner.ShowTutorialWindow(pos, tutorialDialogueKey);
    }

    /// <summary>Lights the board's cell at that index, or passes on, warning, when the board has no such cell.</summary>
    protected void ShowCell(int index)
    {
        var cells = Board!.uiGrids;
        if (index >= cells.Count || cells[index] == null)
        {
            Log.Warning("The digging board has no cell {0} for the tutorial to light; the step passes on.", index);
            NextTutorial();
            return;
        }

        ShowDialogue(TutorialWindowPos.Bottom);
        Owner.AddLight(cells[index].GameObject);
    }
}
