/*
 * Checks the shop layout file and the ids of the diamond packs with the whole validator. Shop
 * builds a valid layout, the Broken cases change one field of it in place, and Validate writes it
 * beside the item table and a pack table that is empty unless given. A null layout leaves the shop
 * folder out, which passes, whereas a folder without the file is an error.
 */
using System.Text.Json.Nodes;
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class ShopLayoutCheckTests
{
    private const string File = "shop/shop.json";

    /// <summary>
    /// 10101 and 10102 carry a shopPrice and can be the paid item; 102401 and 10105 have none.
    /// 30101 belongs to the digging board.
    /// </summary>
    private const string Items = """
        [
          {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "infoCardId": "desc_common", "price": 3, "shopPrice": 5},
          {"id": 10102, "type": "ItemItemType_CommonItem", "itemInfoId": "name_spanner", "infoCardId": "desc_common", "price": 7, "shopPrice": 12},
          {"id": 10105, "type": "ItemItemType_FreeProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 102401, "type": "ItemItemType_ResourceItem", "itemInfoId": "name_coin", "resourcePrice": 5},
          {"id": 30101, "type": "ItemItemType_MineralDigDiamondItem", "itemInfoId": "name_screw"}
        ]
        """;

    /// <summary>
    /// Position decides the role: free first, advert second, paid last.
    /// </summary>
    private static JsonObject Shop() => new() { ["dailyItems"] = new JsonArray(102401, 10101, 10102), ["hotRows"] = 4 };

    private static IReadOnlyList<ContentError> Validate(JsonObject? shop, string packs = "[]")
    {
        using var fixture = new ContentFixture().Table("item_tbitemconfig", Items).Table("tbpurchasesconfig", packs);
        if (shop != null)
        {
            Directory.CreateDirectory(Path.Combine(fixture.Root, "shop"));
            System.IO.File.WriteAllText(Path.Combine(fixture.Root, File), shop.ToJsonString());
        }

        return ContentValidator.Validate(ContentReader.Read(fixture.Root));
    }

    [Fact]
    public void A_free_an_advert_and_a_paid_item_over_four_hot_rows_is_valid()
    {
        Assert.Empty(Validate(Shop()));
        Assert.Empty(Validate(null)); // content without a shop folder has no shop to check
    }

    /// <summary>
    /// The wrong kind of item is set at either end of the shelf: 10101 has a shop price and fails
    /// as the first, 10105 has none and fails as the last. hotRows is tried at 0 and 5, just
    /// outside 1 to 4, and the valid shop uses 4.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Broken => new()
    {
        { "two daily items", s => s["dailyItems"] = new JsonArray(102401, 10102), "dailyItems", "2 daily items; the shelf holds 3" },
        { "an unknown item", s => s["dailyItems"]![1] = 10999, "dailyItems[1]", "item 10999 is not in the item table" },
        { "a digging item", s => s["dailyItems"]![1] = 30101, "dailyItems[1]", "never stands on the merge board" },
        { "a paid first item", s => s["dailyItems"]![0] = 10101, "dailyItems[0]", "the first daily item is the free one" },
        { "a free last item", s => s["dailyItems"]![2] = 10105, "dailyItems[2]", "the last daily item is the paid one" },
        { "no hot rows", s => s["hotRows"] = 0, "hotRows", "room for 1 to 4" },
        { "five hot rows", s => s["hotRows"] = 5, "hotRows", "room for 1 to 4" },
        { "an unknown field", s => s["rareRows"] = 1, "", "not a shop layout" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_shop_names_the_field_and_the_fault(string name, Action<JsonObject> breakIt, string field, string message)
    {
        var shop = Shop();
        breakIt(shop);
        var errors = Validate(shop);
        Assert.True(
            errors.Any(e => e.File == File && (e.Field ?? "") == field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"{name}: expected field '{field}': {message}; got\n{string.Join("\n", errors)}");
    }

    [Fact]
    public void A_shop_folder_without_its_layout_is_refused()
    {
        using var fixture = new ContentFixture();
        // An empty folder is enough to make the layout required.
        Directory.CreateDirectory(Path.Combine(fixture.Root, "shop"));
        Assert.Contains(ContentValidator.Validate(ContentReader.Read(fixture.Root)), e => e.File == File && e.Message.StartsWith("missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Diamond_packs_are_numbered_by_their_place_from_0()
    {
        string pack(int id) => $$"""{"id": {{id}}, "ArtName": "", "price": 0.99, "reward": 80, "adjustToken": "t{{id}}"}""";
        // Only errors on the id field are looked at; whatever else the packs raise is ignored.
        Assert.DoesNotContain(Validate(Shop(), $"[{pack(0)}, {pack(1)}]"), e => e.Field == "id");
        // The first pack has id 1 where its place asks for 0, so the error lies in row 1: ids
        // count from 0, rows from 1.
        var errors = Validate(Shop(), $"[{pack(1)}, {pack(2)}]");
        Assert.Contains(errors, e => e.File == "tables/tbpurchasesconfig.json" && e.Row == 1 && e.Field == "id" && e.Message.Contains("from 0 in table order", StringComparison.Ordinal));
        // Ids 0 to 6 are in order, yet the seventh pack alone is refused on its id, so 5 is the
        // highest id that passes.
        var seven = Validate(Shop(), "[" + string.Join(", ", Enumerable.Range(0, 7).Select(pack)) + "]");
        Assert.Equal([7], seven.Where(e => e.Field == "id").Select(e => e.Row));
    }
}
