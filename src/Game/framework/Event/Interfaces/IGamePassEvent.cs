/*
 * Declares logic-group events about pass unlocking, experience and red dots; the red-dot event has
 * two overloads, one adding a completed task count.
 */
using Framework;

namespace GameLogic;

/// <summary>The season pass and its button and windows.</summary>
[EventInterface(EventGroup.GroupLogic)]
public interface IGamePassEvent
{
    void UnlockGamePass();
    void SetGamePassRedDotNum(int redDotNum);
    void SetGamePassRedDotNum(int redDotNum, int completedTaskCount);
    void UnLockGamePassVip();
    void OpenGamePassWindow();
    void GainExp(int exp);
    void ShowGainExpAni();
    void RefreshTimeInGpButton();
}
