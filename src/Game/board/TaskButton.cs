using Framework;

namespace GameLogic;

/// <summary>The story-task button of the order strip: opens the story task window, and the tutorials hear of it.</summary>
public sealed class TaskButton : UIButton
{
    public override void Btn_Clicked()
    {
        base.Btn_Clicked();
        GameEntry.UIModule?.ShowUI<UITaskWindow>();
        AudioHelper.Instance.PlayAudio(PanelWindow.WindowSound);
        GameEvent.Get<ITaskUI>()?.OpenTaskPanel();
    }
}
