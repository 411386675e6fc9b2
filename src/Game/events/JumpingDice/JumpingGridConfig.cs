namespace GameLogic;

/// <summary>One tile of the dice board: what it pays and how much at ratio 1.</summary>
public sealed record JumpingGridConfig
{
    /// <summary>The row's number in the authored file; the board goes by place, not by id.</summary>
    public int id { get; init; }

    public JumpingGridType type { get; init; }

    public int rewardNum { get; init; }
}
