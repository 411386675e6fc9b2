namespace GameData;

/// <summary>
/// Reward ids of the event rows: 0, 1 and 2 are energy, coins and diamonds; item ids start at 11.
/// </summary>
public static class RewardIds
{
    public const int FirstItemId = 11;

    public static ResourceKind? ResourceOf(int rewardId) => rewardId switch
    {
        0 => ResourceKind.Energy,
        1 => ResourceKind.Coin,
        2 => ResourceKind.Diamond,
        _ => null,
    };

    public static bool IsItem(int rewardId) => rewardId >= FirstItemId;
}
