using Cfg;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The season pass's picture names and their lookup.</summary>
public static class PassArt
{
    public const string LevelReached = "bp_level_unlock_snow";
    public const string Energy = "energy_1";
    public const string Coin = "gamepass_task_coin_01";
    public const string Diamond = "gamepass_task_diamond_01";
    public const string Customer = "gamepass_task_character_01";
    public const string Merge = "GamePass_MergeTask";
    public const string Entry = "gamepass_entry";
    public const string Lock = "gamepass_lock";
    public const string Claimed = "gamepass_claimed";
    public const string Time = "gamepass_time";
    public const string Premium = "gamepass_premium";
    public const string Experience = "experience";

    /// <summary>The row background of a task cycle, with or without its countdown.</summary>
    public static string TaskBackground(GamePassTaskCycle cycle, bool hasTime) => cycle switch
    {
        GamePassTaskCycle.DailyTask => hasTime ? "bp_task_title_01" : "bp_task_title_02",
        GamePassTaskCycle.ExtraTask => hasTime ? "bp_task_title_03" : "bp_task_title_04",
        GamePassTaskCycle.UnlimitedTask => hasTime ? "bp_task_title_05" : "bp_task_title_06",
        _ => "bp_task_title_01",
    };

    /// <summary>The icon of a task type; none for a type the pass does not know.</summary>
    public static string? TaskIcon(GamePassTaskType type) => type switch
    {
        GamePassTaskType.EarnGold => Coin,
        GamePassTaskType.SpendDiamond => Diamond,
        GamePassTaskType.ServeCustomer => Customer,
        GamePassTaskType.Merge => Merge,
        _ => null,
    };

    /// <summary>The icon of a resource reward; none for another type.</summary>
    public static string? ResourceIcon(GamePassRewardType type) => type switch
    {
        GamePassRewardType.Energy => Energy,
        GamePassRewardType.Coin => Coin,
        GamePassRewardType.Diamond => Diamond,
        _ => null,
    };

    public static Sprite? Sprite(string artName) => GameEntry.ResourceModule?.GetSprite(artName);

    /// <summary>A 9-slice background of the theme, by its name.</summary>
    public static Sprite? Slice(string name) => GamePassManager.Instance.Theme?.Slice(name);

    public static Sprite? ItemSprite(int itemId) => LevelRewards.ItemSprite(itemId);
}
