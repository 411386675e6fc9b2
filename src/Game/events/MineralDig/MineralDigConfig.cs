using System.Text.Json;
using System.Text.Json.Serialization;
using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging event's data, as authored in content/events/mineral_dig.json: the experience of
/// each level, how deep the mine is, every row of the mine (its first 8 rows are the fresh board)
/// and the pictures of the board's cells and pickaxe.
/// </summary>
public sealed class MineralDigConfig
{
    /// <summary>The data's asset in the package.</summary>
    public const string Location = "mineral_dig";

    /// <summary>Columns of the mine and of the board.</summary>
    public const int Columns = 6;

    /// <summary>Rows of the board on screen.</summary>
    public const int ViewRows = 8;

    /// <summary>The fresh board's cells that the digging tutorial lights: its first ore, then its first score item.</summary>
    public const int TutorialOreCell = 14;

    public const int TutorialScoreCell = 7;

    /// <summary>Levels of a score item's chain: the chain's first item is id / 10 × 10 + 1.</summary>
    public const int MaxScoreLevel = 9;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter<Grid.State>() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly WorldLocal<Cache> Loaded = new(static () => new Cache());

    /// <summary><c>levelUpScores[L - 1]</c> is the experience that completes level L.</summary>
    public List<int> levelUpScores { get; init; } = [];

    /// <summary>Rows of the mine the board digs down to (its depth counts the rows revealed).</summary>
    public int Rows { get; init; }

    /// <summary>The mine, row by row from the top, each row its cells from the left.</summary>
    public List<List<LayoutCell>> Mine { get; init; } = [];

    public MineSprites Sprites { get; init; } = new();

    /// <summary>The item of every cell of the mine, row by row; 0 for none.</summary>
    [JsonIgnore]
    public IReadOnlyList<int> mineralDigItems => _items ??= Mine.SelectMany(static r => r.Select(static c => c.Item)).ToList();

    /// <summary>The starting state of every cell of the mine, in the same order.</summary>
    [JsonIgnore]
    public IReadOnlyList<Grid.State> mineralDigGridsStates => _states ??= Mine.SelectMany(static r => r.Select(static c => c.State)).ToList();

    private List<int>? _items;
    private List<Grid.State>? _states;

    /// <summary>Reads the data; malformed JSON raises <see cref="JsonException"/>.</summary>
    public static MineralDigConfig Parse(byte[] json) =>
        JsonSerializer.Deserialize<MineralDigConfig>(json, Options) ?? throw new JsonException("The digging data is empty.");

    /// <summary>The package's digging data, read once per world; none, logged, when the package lacks it or it does not read.</summary>
    public static MineralDigConfig? Load()
    {
        var cache = Loaded.Value;
        if (cache.Config != null || cache.Failed)
        {
            return cache.Config;
        }

        try
        {
            var asset = GameEntry.ResourceModule?.LoadAsset<TextAsset>(Location);
            if (asset == null)
            {
                EngineLog.Warning("The package has no digging data; the digging board stays empty.");
                cache.Failed = true;
                return null;
            }

            cache.Config = Parse(asset.Bytes);
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"The digging data does not read: {e.Message}");
            cache.Failed = true;
        }

        return cache.Config;
    }

    /// <summary>Uses this data in place of the package's in this world (tests and galleries).</summary>
    public static void Use(MineralDigConfig config) => Loaded.Value.Config = config;

    /// <summary>The mine rows a dig down to <see cref="Rows"/> reads: two at a time from the eighth, so one more when the rows below the first screen are odd.</summary>
    public int RowsNeeded => Rows + (Math.Max(0, Rows - ViewRows) % 2);

    /// <summary>The fresh board: the items and states of the mine's first rows on screen.</summary>
    public IEnumerable<LayoutCell> FreshBoard() => Mine.Take(ViewRows).SelectMany(static r => r);

    private sealed class Cache
    {
        public MineralDigConfig? Config;
        public bool Failed;
    }
}

/// <summary>The pictures of the digging board by art name; every one needs a picture in the sprite folder.</summary>
public sealed class MineSprites
{
    /// <summary>The two tiles of the checkerboard.</summary>
    public string[] Tiles { get; init; } = ["ui_tile_light", "ui_tile_dark"];

    /// <summary>The cover of a locked cell, then that of a locked cell that shows its item.</summary>
    public string[] Covers { get; init; } = ["ui_button_disabled", "ui_bar_track"];

    public string Pickaxe { get; init; } = "activity_pickaxe";

    public IEnumerable<string> All => Tiles.Concat(Covers).Append(Pickaxe);
}
