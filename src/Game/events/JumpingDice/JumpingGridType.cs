namespace GameLogic;

/// <summary>What a tile of the dice board pays when the token lands on it.</summary>
public enum JumpingGridType
{
    OnlyMoney = 1,
    OnlyCoin = 2,
    OnlyDiamond = 3,
    OnlyEnergy = 4,
    RandomCard = 5,
    FilpCard = 6,
    SuperMoney = 7,

    /// <summary>Declared and configurable; it pays nothing, passed or landed on.</summary>
    MoneyRevelry = 8,
}
