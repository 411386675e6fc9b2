using System.Text.Json;
using GameLogic;
using Motorsmith.Tools.ContentBaker.Content;

namespace Motorsmith.Tools.ContentBaker.Validation;

/// <summary>
/// The dice board's data holds together: one row for each of the board's 24 tiles, each of a kind
/// the board knows and paying nothing below zero, and a random card that can draw something: a
/// non-empty pool of dice and money prizes with positive weights.
/// </summary>
public static class JumpingDiceCheck
{
    private const string File = ContentReader.EventsFolder + "/" + JumpingDiceConfigs.Location + ".json";

    public static IEnumerable<ContentError> Check(ContentSet content)
    {
        // Content with no event data at all (a test's small set) has no board to check.
        if (content.EventFiles.Count == 0)
        {
            return [];
        }

        if (!content.EventFiles.TryGetValue(JumpingDiceConfigs.Location, out byte[]? json))
        {
            return [ContentError.OfFile(File, "missing: the dice board needs its data")];
        }

        JumpingDiceConfigs configs;
        try
        {
            configs = JumpingDiceConfigs.Parse(json);
        }
        catch (JsonException e)
        {
            return [ContentError.OfFile(File, $"not the dice board's data: {e.Message}")];
        }

        return Faults(configs).ToList();
    }

    private static IEnumerable<ContentError> Faults(JumpingDiceConfigs configs)
    {
        var tiles = configs.jumpingGridConfigs;
        if (tiles.Count != JumpingDiceConfigs.TileCount)
        {
            yield return Field("jumpingGridConfigs", $"{tiles.Count} tile rows; the board has {JumpingDiceConfigs.TileCount} tiles, one row each in board order");
        }

        for (int i = 0; i < tiles.Count; i++)
        {
            if (!Enum.IsDefined(tiles[i].type))
            {
                yield return Field($"jumpingGridConfigs[{i}].type", $"{(int)tiles[i].type} is no kind of tile the board knows");
            }

            if (tiles[i].rewardNum < 0)
            {
                yield return Field($"jumpingGridConfigs[{i}].rewardNum", $"a tile pays {tiles[i].rewardNum}; payouts are never below zero");
            }
        }

        var pool = configs.randomCardRewardWeightPool;
        if (pool.Count == 0)
        {
            yield return Field("randomCardRewardWeightPool", "empty: the random card has nothing to draw");
        }

        for (int i = 0; i < pool.Count; i++)
        {
            if (!Enum.IsDefined(pool[i].type))
            {
                yield return Field($"randomCardRewardWeightPool[{i}].type", $"{(int)pool[i].type} is neither Dice nor Money");
            }

            if (pool[i].weight <= 0)
            {
                yield return Field($"randomCardRewardWeightPool[{i}].weight", $"a weight of {pool[i].weight}; a prize the card can draw weighs more than 0");
            }

            if (pool[i].rewardNum <= 0)
            {
                yield return Field($"randomCardRewardWeightPool[{i}].rewardNum", $"a prize of {pool[i].rewardNum}; the card pays at least 1");
            }
        }
    }

    private static ContentError Field(string field, string message) => new(File, null, null, field, message);
}
