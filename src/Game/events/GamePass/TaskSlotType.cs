namespace GameLogic;

/// <summary>What a task row shows.</summary>
public enum TaskSlotType
{
    /// <summary>An open task with its progress.</summary>
    Uncompleted = 0,

    /// <summary>A finished task, in the task window.</summary>
    Completed = 1,

    /// <summary>An extra task still locked behind the daily set.</summary>
    Unlock = 2,

    /// <summary>The single row shown when the pass is at max.</summary>
    Max = 3,
}
