namespace GameLogic.Activity;

/// <summary>Stand-in for the digging event (activity 1002) until it comes; it never runs, so its pickaxes stay at none.</summary>
public sealed class MineralDigActivity : ActivityBase
{
    /// <summary>The event's pickaxes; the stand-in keeps none.</summary>
    public int PickAxeCount
    {
        get => 0;
        set { }
    }
}
