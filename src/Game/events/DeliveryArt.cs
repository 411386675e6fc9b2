/*
 * Keeps the sprite names of the delivery event's pictures as constants, so callers share one
 * spelling.
 */
namespace GameLogic;

/// <summary>The delivery list's art names.</summary>
public static class DeliveryArt
{
    public const string Truck = "activity_truck";
    public const string Energy = "energy_1";
    public const string Coin = "coin_1";
    public const string Diamond = "diamond_1";
    public const string FinalReward = "gift_box";
}
