/*
 * Checks that producers and boxes able to run pass the validator, and that a broken one gives a
 * single error at the right table, row and field. Small builders turn the values under test into
 * JSON rows, and Validate puts them into a fixture beside a fixed item table. The whole validator
 * runs, so the rest of the content must stay free of faults for the single error to hold.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class ProducerBoxCheckTests
{
    /// <summary>
    /// The ids must match those in the builders: three producers of different types, a box of each
    /// kind, and the two products.
    /// </summary>
    private const string Items = """
        [
          {"id": 10101, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "infoCardId": "desc_common", "price": 3},
          {"id": 10102, "type": "ItemItemType_CommonItem", "itemInfoId": "name_spanner", "infoCardId": "desc_common", "price": 7},
          {"id": 10105, "type": "ItemItemType_FreeProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 10701, "type": "ItemItemType_AutoProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 10801, "type": "ItemItemType_CapacityProducerItem", "itemInfoId": "name_toolbox"},
          {"id": 103501, "type": "ItemItemType_FixedBoxItem", "itemInfoId": "name_toolbox"},
          {"id": 103601, "type": "ItemItemType_RandomBoxItem", "itemInfoId": "name_toolbox"},
          {"id": 102401, "type": "ItemItemType_ResourceItem", "itemInfoId": "name_coin", "resourcePrice": 5}
        ]
        """;

    private const string Products = """[{"itemKey": 10101, "weight": 70}, {"itemKey": 10102, "weight": 30}]""";

    private static IReadOnlyList<ContentError> Validate(string producers, string fixedBoxes, string randomBoxes)
    {
        using var fixture = new ContentFixture()
            .Table("item_tbitemconfig", Items)
            .Table("item_tbproducerconfig", producers)
            .Table("tbfixedboxesconfig", fixedBoxes)
            .Table("tbrandomboxesconfig", randomBoxes);
        return ContentValidator.Validate(ContentReader.Read(fixture.Root));
    }

    /// <summary>
    /// The fillTime argument is a piece of JSON, field name and trailing comma included, so that an
    /// empty string leaves the field out.
    /// </summary>
    private static string Producer(int id, string fillTime) => $$"""{"id": {{id}}, "Capacity": 6, {{fillTime}} "Items": {{Products}}}""";

    /// <summary>
    /// The three items stay the same whatever the capacity, so a case changes one value alone.
    /// </summary>
    private static string FixedBox(int capacity, int openTime) =>
        $$"""[{"id": 103501, "capacity": {{capacity}}, "openTime": {{openTime}}, "items": [10101, 10102, 10101]}]""";

    private static string RandomBox(int capacity) => $$"""[{"id": 103601, "capacity": {{capacity}}, "items": {{Products}}}]""";

    // The three producers, the free and the automatic one with these FillTime fields.
    private static string Producers(string free, string auto) => "[" + Producer(10105, free) + ", " + Producer(10701, auto) + ", " + Producer(10801, string.Empty) + "]";

    /// <summary>
    /// Gives refill times to the free and the automatic producer; 10801 gets none, which covers the
    /// capacity producer.
    /// </summary>
    private static string Valid => Producers("\"FillTime\": [600],", "\"FillTime\": [60],");

    [Fact]
    public void Running_producers_and_boxes_are_valid_and_a_capacity_producer_needs_no_refill_time()
    {
        Assert.Empty(Validate(Valid, FixedBox(3, 60), RandomBox(3)));
    }

    /// <summary>
    /// Rows count from 1 in the order Producers writes them: free 10105, automatic 10701, capacity
    /// 10801. The list [0, 60] is refused although its second time is above zero, so one zero is
    /// enough. The box tables hold one row, hence row 1.
    /// </summary>
    public static TheoryData<string, string, string, string, string, int, string> Broken => new()
    {
        { "a free producer without a refill time", Producers(string.Empty, "\"FillTime\": [60],"), FixedBox(3, 60), RandomBox(3), "tables/item_tbproducerconfig.json", 1, "FillTime" },
        { "an automatic producer refilling at once", Producers("\"FillTime\": [600],", "\"FillTime\": [0, 60],"), FixedBox(3, 60), RandomBox(3), "tables/item_tbproducerconfig.json", 2, "FillTime" },
        { "a fixed box that opens at once", Valid, FixedBox(3, 0), RandomBox(3), "tables/tbfixedboxesconfig.json", 1, "openTime" },
        { "an empty fixed box", Valid, FixedBox(0, 60), RandomBox(3), "tables/tbfixedboxesconfig.json", 1, "capacity" },
        { "an empty random box", Valid, FixedBox(3, 60), RandomBox(-1), "tables/tbrandomboxesconfig.json", 1, "capacity" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_producer_or_box_that_cannot_run_is_refused(string name, string producers, string fixedBoxes, string randomBoxes, string file, int row, string field)
    {
        // Assert.Single fails on a second error too, so a case may break only one rule.
        var error = Assert.Single(Validate(producers, fixedBoxes, randomBoxes));
        Assert.True((error.File, error.Row, error.Field) == (file, row, field), $"{name}: {error}");
    }
}
