using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameLogic;

/// <summary>
/// The shop's shelves as authored in content/shop/shop.json: the daily items in shelf order (a free
/// one, the one claimed by an advert, a paid one) and how many rows the hot shelf draws.
/// </summary>
public sealed class ShopLayout
{
    /// <summary>The layout's asset in the package.</summary>
    public const string Location = "shop";

    /// <summary>The daily shelf's rows: free, advert, paid.</summary>
    public const int DailyRows = 3;

    /// <summary>The daily row claimed by an advert; its visibility follows the advert.</summary>
    public const int AdvertRow = 1;

    /// <summary>The most hot rows the shelf has room for.</summary>
    public const int MaxHotRows = 4;

    /// <summary>The most diamond packs the pack page has room for: two rows of three.</summary>
    public const int MaxPacks = 6;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public int[] DailyItems { get; init; } = [];

    public int HotRows { get; init; }

    /// <summary>Reads a layout; malformed JSON raises <see cref="JsonException"/>.</summary>
    public static ShopLayout Parse(byte[] json) =>
        JsonSerializer.Deserialize<ShopLayout>(json, Options) ?? throw new JsonException("The shop layout is empty.");
}
