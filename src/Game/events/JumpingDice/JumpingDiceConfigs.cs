using System.Text.Json;
using System.Text.Json.Serialization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The dice board's data, as authored in content/events/jumping_dice.json: one row per tile in
/// board order, and the prizes of the random card.
/// </summary>
[SharedAsset]
public sealed class JumpingDiceConfigs
{
    /// <summary>The data's asset in the package.</summary>
    public const string Location = "jumping_dice";

    /// <summary>The tiles the board's template lays out, one row each.</summary>
    public const int TileCount = 24;

    private static readonly JsonSerializerOptions Options = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    public List<JumpingGridConfig> jumpingGridConfigs { get; init; } = new(TileCount);

    public List<RandomCardReward> randomCardRewardWeightPool { get; init; } = new(4);

    /// <summary>Reads the data; malformed JSON or a kind that is not a word it knows raises <see cref="JsonException"/>.</summary>
    public static JumpingDiceConfigs Parse(byte[] json) =>
        JsonSerializer.Deserialize<JumpingDiceConfigs>(json, Options) ?? throw new JsonException("The dice board's data is empty.");

    /// <summary>The shipped data from the package.</summary>
    public static JumpingDiceConfigs Load()
    {
        var resources = GameEntry.ResourceModule ?? throw new GameFrameworkException("The dice board's data is read from the package, and there is no resource service.");
        var asset = resources.LoadAsset<TextAsset>(Location) ?? throw new GameFrameworkException("The package has no dice board data.");
        return Parse(asset.Bytes);
    }
}
