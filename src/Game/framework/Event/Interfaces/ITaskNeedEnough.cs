using Framework;

namespace GameLogic;

/// <summary>Whether the story task can be paid.</summary>
[EventInterface(EventGroup.GroupUI)]
public interface ITaskNeedEnough
{
    void JudgeTaskButtonState();
    void JudgeTaskCompleted();
}
