namespace GameLogic;

/// <summary>Why a resource moved, in the game-analytics events; sent by member name.</summary>
public enum Reason
{
    DailyReward = 0,
    LevelPassReward = 1,
    LevelPassRewardDouble = 2,
    VideoReward = 3,
    TaskReward = 4,
    LevelUpReward = 5,
    InGameReward = 6,
    LuckyWheelReward = 7,
    BuildingOutput = 8,
    TreasureReward = 9,
    Upgrade = 100,
    StorePurchase = 101,
    SpecialLevelCost = 102,
    BuyItem = 103,
    Unlock = 104,
    Use = 105,
}
