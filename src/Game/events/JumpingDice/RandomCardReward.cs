namespace GameLogic;

/// <summary>What the random card pays.</summary>
public enum RandomCardRewardType
{
    Dice = 0,
    Money = 1,
}

/// <summary>One prize of the random card's pool: its kind, its amount at ratio 1 and its weight.</summary>
public record struct RandomCardReward(RandomCardRewardType type, int rewardNum, int weight);
