using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameLogic;

/// <summary>
/// The merge board as authored in content/board/board.json: the grid's size and place, each
/// cell's first state and new-game item (by column, then by position in the column, top first),
/// and the sprites the cells draw.
/// </summary>
public sealed class BoardLayout
{
    /// <summary>The layout's asset in the package.</summary>
    public const string Location = "board";

    /// <summary>The smallest board the first-game tutorials can run on.</summary>
    public const int MinColumns = 4;

    public const int MinRows = 5;

    /// <summary>The first game's tutorial cells, (column, position) and item: its merges end in the free producer on the last.</summary>
    public static readonly IReadOnlyList<(int X, int Y, int Item)> TutorialCells = [(1, 3, 10102), (1, 4, 10102), (2, 4, 10103), (3, 4, 10104)];

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter<Grid.State>() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public int Columns { get; init; }

    public int Rows { get; init; }

    /// <summary>World position of cell (0, 0), the upper left one.</summary>
    public float[] FirstCell { get; init; } = [0, 0];

    /// <summary>Distance between neighbouring cells, in world units.</summary>
    public float Spacing { get; init; } = 1;

    public BoardSprites Sprites { get; init; } = new();

    /// <summary>One list per column, its cells in order of position.</summary>
    public List<List<LayoutCell>> Cells { get; init; } = [];

    /// <summary>Reads a layout; malformed JSON raises <see cref="JsonException"/>.</summary>
    public static BoardLayout Parse(byte[] json) =>
        JsonSerializer.Deserialize<BoardLayout>(json, Options) ?? throw new JsonException("The board layout is empty.");

    /// <summary>World position of the cell at (x, y).</summary>
    public System.Numerics.Vector3 PositionOf(int x, int y) =>
        new(FirstCell[0] + (x * Spacing), FirstCell[1] - (y * Spacing), 0);
}

/// <summary>One cell of the layout: the state a new game gives it and its item (0 for none).</summary>
public sealed class LayoutCell
{
    public Grid.State State { get; init; } = Grid.State.Empty;

    public int Item { get; init; }
}
