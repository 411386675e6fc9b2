using System.Globalization;

namespace GameLogic;

/// <summary>Art names of the dice event's windows and entrances.</summary>
public static class DiceArt
{
    public const string Die = "activity_dice";
    public const string Money = "dice_money";
    public const string Gear = "dice_gear";
    public const string Energy = "energy_1";
    public const string Coin = "coin_1";
    public const string Diamond = "diamond_1";

    /// <summary>The badge of a ratio: "dice_ratio_1", "dice_ratio_2", "dice_ratio_5", "dice_ratio_10".</summary>
    public static string Ratio(int ratio) => "dice_ratio_" + ratio.ToString(CultureInfo.InvariantCulture);
}
