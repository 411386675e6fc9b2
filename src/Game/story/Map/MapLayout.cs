using System.Text.Json;
using System.Text.Json.Serialization;

namespace GameLogic;

/// <summary>
/// What the map's node files do not carry, as authored in content/map/map_layout.json: the node
/// files of the map and of its character groups, the names of the objects <see cref="MapRoot"/>
/// refers to, the camera with its bounds, the lights, and the decoration slots (each slot's object
/// name is its key in the save).
/// </summary>
public sealed class MapLayout
{
    /// <summary>The layout's asset in the package.</summary>
    public const string Location = "map_layout";

    /// <summary>The tag of the colliders a hold opens the decoration window on.</summary>
    public const string DecorateTag = "Decorate";

    /// <summary>The character every group has, directly under its root: the task bubble hangs on them.</summary>
    public const string QuinnName = "Quinn_map";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The node file of the map's own objects.</summary>
    public string World { get; init; } = string.Empty;

    /// <summary>Character group template names ("NpcGroup1", "NpcGroup2") to their node files.</summary>
    public Dictionary<string, string> NpcGroups { get; init; } = new();

    /// <summary>The object of the world the character manager goes on.</summary>
    public string NpcMapManager { get; init; } = string.Empty;

    /// <summary>The object of the world that holds the decoration slots.</summary>
    public string SlotRoot { get; init; } = string.Empty;

    /// <summary>The object of the world that holds the map's timelines (none yet).</summary>
    public string TimeLineRoot { get; init; } = string.Empty;

    public MapCameraLayout Camera { get; init; } = new();

    /// <summary>Hex colour of the light everywhere while the map's lights are on.</summary>
    public string Ambient { get; init; } = "#808080";

    public List<MapLightLayout> Lights { get; init; } = [];

    public List<MapSlotLayout> Slots { get; init; } = [];

    /// <summary>Reads a layout; malformed JSON raises <see cref="JsonException"/>.</summary>
    public static MapLayout Parse(byte[] json) =>
        JsonSerializer.Deserialize<MapLayout>(json, Options) ?? throw new JsonException("The map layout is empty.");
}

/// <summary>The map camera: its objects' names, its pose and lens at start, and how it pans.</summary>
public sealed class MapCameraLayout
{
    public string MainCamera { get; init; } = "MapMainCamera";

    public string VirtualCamera { get; init; } = "MapVirtualCamera";

    /// <summary>Euler degrees; the position is the control's fixed start.</summary>
    public float[] Rotation { get; init; } = [30, 0, 0];

    public float FieldOfView { get; init; } = 40;

    public float DragSpeed { get; init; } = 2;

    public float MinX { get; init; }

    public float MaxX { get; init; }

    public float MinZ { get; init; }

    public float MaxZ { get; init; }

    public float NearClipPlane { get; init; } = 1;

    public float FarClipPlane { get; init; } = 5000;

    /// <summary>Hex colour of the sky behind the map.</summary>
    public string Background { get; init; } = "#9FD3F0";
}

/// <summary>One light of the map, switched with the game state.</summary>
public sealed class MapLightLayout
{
    public string Name { get; init; } = "Light";

    /// <summary>"directional" or "point".</summary>
    public string Type { get; init; } = "directional";

    public float[] Position { get; init; } = [0, 0, 0];

    public float[] Rotation { get; init; } = [50, 0, 0];

    public string Color { get; init; } = "#FFFFFF";

    public float Intensity { get; init; } = 1;

    public float Range { get; init; } = 10;
}

/// <summary>A decoration slot: its object, the decoration shown until a choice, and the choices in button order.</summary>
public sealed class MapSlotLayout
{
    public string Name { get; init; } = string.Empty;

    public string? DefaultDecoration { get; init; }

    public List<string> SelectableDecoration { get; init; } = [];
}
