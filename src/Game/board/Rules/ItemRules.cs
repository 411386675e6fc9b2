using Cfg;

namespace GameData;

/// <summary>What an item id and an item row mean to the board.</summary>
public static class ItemRules
{
    /// <summary>The coin a popped bubble leaves behind; a saved bubble is this id.</summary>
    public const int CoinItemId = 102401;

    /// <summary>Bubbles form from this player level on.</summary>
    public const int BubbleFromPlayerLevel = 4;

    /// <summary>Bubbles of items dearer than this offer only the diamond button.</summary>
    public const int BubbleAdvertPriceLimit = 9;

    public static int Chain(int id) => id / 100;

    public static int Level(int id) => id % 100;

    /// <summary>The row of the next level (id + 1), or null for a top-level item.</summary>
    public static ItemItemConfig? NextLevel(int id, IReadOnlyDictionary<int, ItemItemConfig> items) =>
        items.TryGetValue(id + 1, out var next) ? next : null;

    public static bool IsTopLevel(int id, IReadOnlyDictionary<int, ItemItemConfig> items) => !items.ContainsKey(id + 1);

    /// <summary>What a tapped resource item pays, by its id range.</summary>
    public static ResourceKind ResourceOf(int id) => id switch
    {
        >= 102400 and <= 102499 => ResourceKind.Coin,
        >= 102500 and <= 102599 => ResourceKind.Diamond,
        _ => ResourceKind.Energy,
    };

    /// <summary>Whether a merge into this item also throws off a bubble, given a draw from 0 to 99.</summary>
    public static bool FormsBubble(ItemItemConfig item, int playerLevel, int roll) =>
        playerLevel >= BubbleFromPlayerLevel && roll < item.BubbleProbability;

    public static bool FormsBubble(ItemItemConfig item, int playerLevel, Random random) =>
        FormsBubble(item, playerLevel, random.Next(0, 100));

    /// <summary>A bubble of a cheap item may be freed by an advertisement instead of diamonds.</summary>
    public static bool BubbleOffersAdvert(ItemItemConfig item) => item.ShopPrice <= BubbleAdvertPriceLimit;

    /// <summary>Items worth nothing are deleted from the info bar rather than sold.</summary>
    public static bool IsSellable(ItemItemConfig item) => item.Sell > 0;
}
