/*
 * Exercises the check of the dice shop's shelves, kept as JSON among the event data. Shop builds a
 * valid pair of shelves, a case changes one thing in the tree, and Validate writes it into a
 * fixture and runs the whole validator. The tests then pick out the errors of the shelf file. Two
 * further cases cover content without any event data, where the shelves may be absent, and event
 * data without them, where they may not.
 */
using System.Text.Json.Nodes;
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class DiceShopCheckTests
{
    /// <summary>
    /// Both the path below the content root and the name the errors carry. It hides System.IO.File
    /// in this class, so the calls below write the namespace out.
    /// </summary>
    private const string File = "events/jumping_dice_shop.json";

    /// <summary>
    /// Keeps the items that the fixture's producers and random orders need and adds 30101, a
    /// digging item that a shelf must refuse.
    /// </summary>
    private const string Items = """
        [
          {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "infoCardId": "desc_common", "price": 3},
          {"id": 10102, "type": "ItemItemType_CommonItem", "itemInfoId": "name_spanner", "infoCardId": "desc_common", "price": 7},
          {"id": 10105, "type": "ItemItemType_FreeProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 102401, "type": "ItemItemType_ResourceItem", "itemInfoId": "name_coin", "resourcePrice": 5},
          {"id": 30101, "type": "ItemItemType_MineralDigDiamondItem", "itemInfoId": "name_screw"}
        ]
        """;

    private static JsonObject Good(string type, int num, int price, int? itemId = null)
    {
        var good = new JsonObject { ["type"] = type, ["itemNum"] = num, ["itemPrice"] = price };
        // The itemId key is left out, not set to null, when there is no item, since goods of other
        // types may not name one.
        if (itemId is { } id)
        {
            good["itemId"] = id;
        }

        return good;
    }

    /// <summary>
    /// The broken cases address goods by position: [0][0] is the coins, [0][1] the item 10101,
    /// [1][0] the diamonds and [1][1] the energy. Moving a good here means changing their indexes
    /// and expected fields.
    /// </summary>
    private static JsonObject Shop() => new()
    {
        ["shopItems"] = new JsonArray(
            new JsonObject { ["rowItems"] = new JsonArray(Good("Coin", 300, 120), Good("Item", 2, 200, 10101)) },
            new JsonObject { ["rowItems"] = new JsonArray(Good("Diamond", 10, 400), Good("Energy", 50, 600)) }),
    };

    /// <summary>
    /// With null neither the events folder nor the file is written, which stands for content
    /// without event data.
    /// </summary>
    private static IReadOnlyList<ContentError> Validate(JsonObject? shop)
    {
        using var fixture = new ContentFixture().Table("item_tbitemconfig", Items);
        if (shop != null)
        {
            Directory.CreateDirectory(Path.Combine(fixture.Root, "events"));
            System.IO.File.WriteAllText(Path.Combine(fixture.Root, File), shop.ToJsonString());
        }

        return ContentValidator.Validate(ContentReader.Read(fixture.Root));
    }

    [Fact]
    public void Shelves_of_every_kind_of_good_are_valid_and_content_without_event_data_has_none_to_check()
    {
        Assert.DoesNotContain(Validate(Shop()), e => e.File == File); // the board's own data is another check's
        // Without event data the complete list must be empty, not just the part about the shelves.
        Assert.Empty(Validate(null));
    }

    /// <summary>
    /// Holds a label, the change, the expected field and a part of the message. Field paths count
    /// from 0, so shopItems[1].rowItems[0] is the first good of the second shelf. An unknown type
    /// or field is reported against the file as a whole, so the expected field is empty there.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Broken => new()
    {
        { "no shelf", s => s["shopItems"] = new JsonArray(), "shopItems", "no shelf" },
        { "an empty shelf", s => s["shopItems"]![1]!["rowItems"] = new JsonArray(), "shopItems[1].rowItems", "an empty shelf" },
        { "an unknown item", s => s["shopItems"]![0]!["rowItems"]![1]!["itemId"] = 10999, "shopItems[0].rowItems[1].itemId", "item 10999 is not in the item table" },
        { "a digging item", s => s["shopItems"]![0]!["rowItems"]![1]!["itemId"] = 30101, "shopItems[0].rowItems[1].itemId", "never stands on the merge board" },
        { "a coin good naming an item", s => s["shopItems"]![0]!["rowItems"]![0]!["itemId"] = 10101, "shopItems[0].rowItems[0].itemId", "only Item goods name one" },
        { "a count of 0", s => s["shopItems"]![1]!["rowItems"]![0]!["itemNum"] = 0, "shopItems[1].rowItems[0].itemNum", "at least one" },
        { "a free good", s => s["shopItems"]![1]!["rowItems"]![1]!["itemPrice"] = 0, "shopItems[1].rowItems[1].itemPrice", "must cost" },
        { "an unknown type", s => s["shopItems"]![1]!["rowItems"]![1]!["type"] = "Dice", "", "not the dice shop's shelves" },
        { "an unknown field", s => s["discount"] = 1, "", "not the dice shop's shelves" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_shelf_names_the_field_and_the_fault(string name, Action<JsonObject> breakIt, string field, string message)
    {
        // A new tree per case, because the change is made in place and must not reach the next
        // case.
        var shop = Shop();
        breakIt(shop);
        var errors = Validate(shop);
        // Other errors are allowed beside the expected one. A null field is read as empty, so it
        // matches the cases that expect no field.
        Assert.True(
            errors.Any(e => e.File == File && (e.Field ?? "") == field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"{name}: expected field '{field}': {message}; got\n{string.Join("\n", errors)}");
    }

    [Fact]
    public void Event_data_without_the_shelves_is_refused()
    {
        // Writes other event data but no shelf file. The empty object may cause errors of its own,
        // so the test just looks for the one that starts with "missing".
        using var fixture = new ContentFixture();
        Directory.CreateDirectory(Path.Combine(fixture.Root, "events"));
        System.IO.File.WriteAllText(Path.Combine(fixture.Root, "events", "jumping_dice.json"), "{}");
        Assert.Contains(ContentValidator.Validate(ContentReader.Read(fixture.Root)), e => e.File == File && e.Message.StartsWith("missing", StringComparison.Ordinal));
    }
}
