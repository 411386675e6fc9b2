namespace GameLogic;

/// <summary>What the random card can turn up.</summary>
public enum RandomCardRewardType
{
    Dice = 0,
    Money = 1,
}

/// <summary>One prize of the random card: its kind, its amount at ratio 1 and its weight in the draw.</summary>
public sealed record RandomCardReward
{
    public RandomCardRewardType type { get; init; }

    public int rewardNum { get; init; }

    public int weight { get; init; }
}
