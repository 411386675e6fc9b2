/*
 * Builds a valid dice board as JSON, lets a case damage one thing in it, and looks for the
 * expected error from the whole validator. Validate writes the board into a fixture's events
 * folder, or writes nothing for null, and keeps the errors of the board file alone. The last test
 * bypasses Validate, because it needs an events folder that holds some other file.
 */
using System.Text.Json.Nodes;
using Motorsmith.Tools.ContentBaker.Content;
using Motorsmith.Tools.ContentBaker.Validation;

namespace Motorsmith.ContentBaker.Tests;

public class JumpingDiceCheckTests
{
    /// <summary>
    /// Hides System.IO.File inside the class, which is why the writes below spell out the full
    /// name.
    /// </summary>
    private const string File = "events/jumping_dice.json";

    /// <summary>
    /// Makes a new object on each call, so a case may change it freely. Ids run from 1 to 24 and
    /// the eight kinds repeat, three tiles to a kind: OnlyEnergy falls on indexes 3, 11 and 19.
    /// </summary>
    private static JsonObject Board()
    {
        var tiles = new JsonArray();
        string[] kinds = ["OnlyMoney", "OnlyCoin", "OnlyDiamond", "OnlyEnergy", "RandomCard", "FilpCard", "SuperMoney", "MoneyRevelry"];
        for (int i = 0; i < 24; i++)
        {
            tiles.Add(new JsonObject { ["id"] = i + 1, ["type"] = kinds[i % kinds.Length], ["rewardNum"] = 10 });
        }

        var pool = new JsonArray(
            new JsonObject { ["type"] = "Dice", ["rewardNum"] = 2, ["weight"] = 60 },
            new JsonObject { ["type"] = "Money", ["rewardNum"] = 20, ["weight"] = 40 });
        return new JsonObject { ["jumpingGridConfigs"] = tiles, ["randomCardRewardWeightPool"] = pool };
    }

    private static IReadOnlyList<ContentError> Validate(JsonObject? board)
    {
        using var fixture = new ContentFixture();
        if (board != null)
        {
            Directory.CreateDirectory(Path.Combine(fixture.Root, "events"));
            System.IO.File.WriteAllText(Path.Combine(fixture.Root, File), board.ToJsonString());
        }

        return ContentValidator.Validate(ContentReader.Read(fixture.Root)).Where(e => e.File == File).ToList();
    }

    [Fact]
    public void Twenty_four_known_tiles_and_a_pool_of_dice_and_money_are_valid()
    {
        Assert.Empty(Validate(Board()));
        Assert.Empty(Validate(null)); // content without event data has no board to check
    }

    /// <summary>
    /// A case holds a name, the damage, the expected field (empty for an error without one) and
    /// part of the message. A kind given as the number 9 is reported at its tile, while the unknown
    /// name OnlyGold is reported against the data as a whole.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string, string> Broken => new()
    {
        { "23 tiles", b => b["jumpingGridConfigs"]!.AsArray().RemoveAt(0), "jumpingGridConfigs", "23 tile rows; the board has 24 tiles" },
        { "an unknown kind by number", b => b["jumpingGridConfigs"]![3]!["type"] = 9, "jumpingGridConfigs[3].type", "9 is no kind of tile" },
        { "an unknown kind by name", b => b["jumpingGridConfigs"]![3]!["type"] = "OnlyGold", "", "not the dice board's data" },
        { "a payout below zero", b => b["jumpingGridConfigs"]![5]!["rewardNum"] = -1, "jumpingGridConfigs[5].rewardNum", "never below zero" },
        { "an empty pool", b => b["randomCardRewardWeightPool"] = new JsonArray(), "randomCardRewardWeightPool", "empty" },
        { "a prize of another kind", b => b["randomCardRewardWeightPool"]![1]!["type"] = 2, "randomCardRewardWeightPool[1].type", "neither Dice nor Money" },
        { "a prize that weighs nothing", b => b["randomCardRewardWeightPool"]![0]!["weight"] = 0, "randomCardRewardWeightPool[0].weight", "weighs more than 0" },
        { "an unknown field", b => b["ratios"] = new JsonArray(1, 2), "", "not the dice board's data" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_board_names_the_field_and_the_fault(string name, Action<JsonObject> breakIt, string field, string message)
    {
        var board = Board();
        breakIt(board);
        var errors = Validate(board);
        // Other errors may come along; one with both the field and the text is enough.
        Assert.True(
            errors.Any(e => (e.Field ?? "") == field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"{name}: expected field '{field}': {message}; got\n{string.Join("\n", errors)}");
    }

    [Fact]
    public void Event_data_without_the_boards_is_refused()
    {
        using var fixture = new ContentFixture();
        Directory.CreateDirectory(Path.Combine(fixture.Root, "events"));
        // The events folder now exists without the board, unlike the null case above, which has no
        // folder and passes.
        System.IO.File.WriteAllText(Path.Combine(fixture.Root, "events", "another_event.json"), "{}");
        Assert.Contains(ContentValidator.Validate(ContentReader.Read(fixture.Root)), e => e.File == File && e.Message.StartsWith("missing", StringComparison.Ordinal));
    }
}
