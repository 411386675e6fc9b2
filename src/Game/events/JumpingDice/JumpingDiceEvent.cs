using GameLogic.Activity;

namespace GameLogic;

/// <summary>The dice event's logic object and board as the framework holds them; null while it does not.</summary>
public static class JumpingDiceEvent
{
    public const int ActivityId = JumpingDiceActivity.ActivityId;

    public static JumpingDiceActivity? Activity => ActivityHelper.Instance.GetActivityBase(ActivityId) as JumpingDiceActivity;

    public static JumpingDiceActivityEntity? Entity => ActivityHelper.Instance.GetActivityEntity(ActivityId) as JumpingDiceActivityEntity;

    /// <summary>The running event's record; null (with a warning naming <paramref name="what"/>) when there is none.</summary>
    public static JumpingDiceMsg? Record(string what)
    {
        var record = Activity?.saveData;
        if (record == null)
        {
            Motorsmith.Engine.EngineLog.Warning($"The dice event has no record; {what} does nothing.");
        }

        return record;
    }
}
