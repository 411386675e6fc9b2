/*
 * Checks that content validation refuses a needExp or a dayStoryCount of zero or below, by writing
 * both values into two small tables and running the real reader and validator on them. A null
 * faulty field marks the row that must pass.
 */
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class ShopLevelCheckTests
{
    private static IReadOnlyList<ContentError> Validate(int needExp, int dayStoryCount)
    {
        using var fixture = new ContentFixture()
            .Table("tbgamelevelconfig", $$"""[{"levelid": 1, "needExp": {{needExp}}, "rewardItems": []}]""")
            .Table("tbstorylevelconfig", $$"""[{"id": 1001, "unlockCoin": 30, "rewardExp": 20, "dayStoryCount": {{dayStoryCount}}}]""");
        return ContentValidator.Validate(ContentReader.Read(fixture.Root));
    }

    [Theory]
    [InlineData(20, 4, null)]
    [InlineData(0, 4, "needExp")]
    [InlineData(-5, 4, "needExp")]
    [InlineData(20, 0, "dayStoryCount")]
    [InlineData(20, -1, "dayStoryCount")]
    public void Bars_need_a_level_threshold_and_a_day_length_above_zero(int needExp, int dayStoryCount, string? faultyField)
    {
        var errors = Validate(needExp, dayStoryCount);
        if (faultyField == null)
        {
            Assert.Empty(errors);
        }
        else
        {
            // Looks for the field's name in the error's text, so further errors in the list would
            // not fail a row.
            Assert.Contains(errors, e => e.ToString().Contains($"field '{faultyField}'", StringComparison.Ordinal));
        }
    }
}
