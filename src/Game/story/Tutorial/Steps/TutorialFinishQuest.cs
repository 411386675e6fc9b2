using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The first story task became affordable: the strip held still, the task button's face lit and
/// tapped at, until the task window opens. A task that cannot be started passes on, to the next
/// step's own way back to the hub.
/// </summary>
public sealed class TutorialFinishQuest : TutorialBase
{
    /// <summary>The part of the task button the step lights, under the strip's task object.</summary>
    public const string ContentPath = "GameObject/content";

    private readonly string _dialogueKey = "tutorial_finish_quest_1";

    public override void NextTutorial() => ChangeTo<TutorialStartTask>();

    protected internal override void OnEnter(IFsm<ITutorialManager> fsm)
    {
        base.OnEnter(fsm);
        var strip = GameEntry.UIModule?.GetUIWindow<OrderWindow>(false);
        if (!TutorialStartTask.CanStart() || strip?.taskObj is not { } task)
        {
            NextTutorial();
            return;
        }

        GameEvent.Get<ITaskUI>()?.ChangeTutorialScrollState(false);
        Owner.ShowTutorialWindow(TutorialWindowPos.Middle, _dialogueKey);
        var face = task.Transform.Find(ContentPath);
        if (face == null)
        {
            Log.Warning("The story-task button has no '{0}' to light; the whole button is lit.", ContentPath);
        }

        // The hand stays with the button when the strip lays it out, which it does once the button shows.
        var target = face ?? task.Transform;
        Owner.AddLight(target.GameObject);
        Owner.Window.ShowClickHand(target.Position, face?.Parent?.Parent ?? task.Transform);
        GameEvent.AddEventListener(ITaskUI_Event.OpenTaskPanel, NextTutorial);
    }

    protected internal override void OnLeave(IFsm<ITutorialManager> fsm, bool isShutdown)
    {
        GameEvent.RemoveEventListener(ITaskUI_Event.OpenTaskPanel, NextTutorial);
        GameEvent.Get<ITaskUI>()?.ChangeTutorialScrollState(true);

        // The next step shows no dimming; a tutorial that interrupts this one must not inherit the hole.
        Owner.RemoveAllLight();
        base.OnLeave(fsm, isShutdown);
    }
}
