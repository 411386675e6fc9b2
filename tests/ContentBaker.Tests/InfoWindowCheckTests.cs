/*
 * Runs InfoWindowCheck alone on an item table built from bare ids, to pin how long a chain may be
 * and that level 0 is refused.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class InfoWindowCheckTests
{
    private static string Item(int id) => $$"""{"id": {{id}}, "type": "ItemItemType_CommonItem", "itemInfoId": "name_screw", "infoCardId": "desc_common", "price": 3}""";

    private static IReadOnlyList<ContentError> Validate(IEnumerable<int> ids)
    {
        using var fixture = new ContentFixture().Table("item_tbitemconfig", "[" + string.Join(", ", ids.Select(Item)) + "]");
        // ToList runs the check to its end before the fixture is disposed.
        return InfoWindowCheck.Check(ContentReader.Read(fixture.Root)).ToList();
    }

    [Fact]
    public void A_chain_of_16_levels_is_valid()
    {
        Assert.Empty(Validate(Enumerable.Range(10101, 16)));
    }

    [Theory]
    [InlineData(new[] { 10101, 10100 }, 2)] // level 0
    [InlineData(new[] { 10101, 10102, 10103, 10104, 10105, 10106, 10107, 10108, 10109, 10111, 10112, 10113, 10114, 10115, 10116, 10117, 10118 }, 17)]
    public void An_item_of_level_0_or_a_17th_level_is_refused(int[] ids, int row)
    {
        // The second list skips 10110, so 10118 is its 17th item. Since 10117 must pass in row 16,
        // the limit goes by the number of items, not by the id's last digits.
        var error = Assert.Single(Validate(ids));
        Assert.Equal(("tables/item_tbitemconfig.json", row, "id"), (error.File, error.Row, error.Field));
    }
}
