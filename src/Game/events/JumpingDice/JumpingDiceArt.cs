namespace GameLogic;

/// <summary>The art names of the dice event's card games, shop and dice purchase.</summary>
public static class JumpingDiceArt
{
    public const string Money = "dice_money";
    public const string Dice = "activity_dice";
    public const string Gear = "dice_gear";
    public const string Clock = "jumpingdice_clock";
    public const string CardBack = "dice_random_card";
    public const string Coin = "coin_1";
    public const string Diamond = "diamond_1";
    public const string Energy = "energy_1";
    public const string Lock = "gamepass_lock";
    public const string Bought = "gamepass_claimed";

    /// <summary>The flip-card game's pictures by type: the top prize's first.</summary>
    public static readonly string[] FlipCardPictures = ["jumpingdice_flip_0", "jumpingdice_flip_1", "jumpingdice_flip_2"];
}
