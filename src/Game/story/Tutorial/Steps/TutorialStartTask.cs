using System.Numerics;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The task window open with its close button off and only the hand on the start button, until
/// the task is started. Leaving it opens the way to the workshop. A task the player cannot start
/// (coins short, the end of the story) would keep the window shut for ever: back to the hub.
/// </summary>
public sealed class TutorialStartTask : TutorialBase
{
    public UITaskWindow? _uiTaskWindow;

    public override void NextTutorial() => ChangeTo<TutorialRoot>();

    /// <summary>Whether the saved story task exists, is not the end of the story and is paid by the saved coins.</summary>
    public static bool CanStart()
    {
        var tables = DataTableHelper.Instance;
        int level = GameEntry.saveModel?.StoryModel?.StoryLevel ?? 0;
        return tables.storyLevelConfigs?.GetValueOrDefault(level) is { } row
            && !StoryRules.IsEnd(tables.storyLevelConfigs_List ?? [], row.Id)
            && StoryRules.CanAfford(row, GameEntry.saveModel?.PlayerModel?.Coin ?? 0);
    }

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        if (!CanStart())
        {
            NextTutorial();
            return;
        }

        var ui = GameEntry.UIModule ?? throw new GameFrameworkException("There is no window service.");
        Owner.ShowSoftTutorialWindow();
        ui.ShowUI<UITaskWindow>();
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        _uiTaskWindow = ui.GetUIWindow<UITaskWindow>(false);
        if (_uiTaskWindow?.GetStartStoryBtnTrans() is not { } start || _uiTaskWindow.RectTransform is not { } rect)
        {
            Log.Warning("The start-task tutorial found no task window to start the task in.");
            NextTutorial();
            return;
        }

        if (_uiTaskWindow.GetCloseBtn() is { } close)
        {
            close.Interactable = false;
        }

        // Taken through the window's own scale, so the point is where the button stands once the window has grown in.
        var local = rect.InverseTransformPoint(start.Position);
        Owner.Window.ShowClickHand(new Vector3(local.X, local.Y, 0), null);
        GameEvent.AddEventListener(ITaskUI_Event.OpenTask, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        GameEvent.RemoveEventListener(ITaskUI_Event.OpenTask, NextTutorial);
        if (_uiTaskWindow is { IsDestroyed: false } window && window.GetCloseBtn() is { } close)
        {
            close.Interactable = true;
        }

        _uiTaskWindow = null;
        base.OnLeave(fsm, isShutdown);
    }
}
