using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameLogic;

/// <summary>What a good of the dice shop gives.</summary>
public enum JumpingGridShopItemType
{
    Item = 0,
    Coin = 1,
    Diamond = 2,
    Energy = 3,
}

/// <summary>A good's state on its shelf; the value indexes its frame and its bottom part.</summary>
public enum JumpingGridShopItemState
{
    locked = 0,
    canBuy = 1,
    buyDone = 2,
}

/// <summary>One good: what it gives, how many, and its price in event money.</summary>
public sealed record JumpingDiceShopItemConfig
{
    public JumpingGridShopItemType type { get; init; }

    /// <summary>The board item's id, for <see cref="JumpingGridShopItemType.Item"/> only.</summary>
    public int itemId { get; init; }

    public int itemNum { get; init; }

    public int itemPrice { get; init; }
}

/// <summary>The goods of one shelf, left to right.</summary>
public sealed class JumpingDiceShopOneRowItemConfig
{
    public List<JumpingDiceShopItemConfig> rowItems { get; init; } = new();
}

/// <summary>
/// The dice shop's shelves, top to bottom, as authored in content/events/jumping_dice_shop.json.
/// Rows and goods are matched to the saved purchase records by position only.
/// </summary>
public sealed class JumpingDiceShopConfigs
{
    /// <summary>The shelves' asset in the package.</summary>
    public const string Location = "jumping_dice_shop";

    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public List<JumpingDiceShopOneRowItemConfig> shopItems { get; init; } = new();

    /// <summary>Reads the shelves; malformed JSON raises <see cref="JsonException"/>.</summary>
    public static JumpingDiceShopConfigs Parse(byte[] json) =>
        JsonSerializer.Deserialize<JumpingDiceShopConfigs>(json, Options) ?? throw new JsonException("The dice shop's shelves are empty.");
}
