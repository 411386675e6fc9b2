namespace GameLogic;

/// <summary>Resource currencies of the game-analytics events, sent by member name.</summary>
public enum Currency
{
    Coin = 0,
    Money = 1,
    Diamond = 2,
    Heart = 3,
    Star = 4,
    Flower = 5,
}
