namespace GameLogic;

/// <summary>
/// The board's own pictures by art name: the cells' tiles, covers and overlay (from the layout),
/// and the item markers. Every name here must have a picture in the sprite folder.
/// </summary>
public sealed class BoardSprites
{
    /// <summary>The two tiles of the checkerboard: even and odd x + y.</summary>
    public string[] Tiles { get; init; } = ["ui_tile_light", "ui_tile_dark"];

    /// <summary>Candidate covers of a locked cell; the first is drawn most often.</summary>
    public string[] Covers { get; init; } = [];

    /// <summary>The overlay over the visible item of a locked-filled cell.</summary>
    public string LockFilled { get; init; } = "ui_bar_track";

    public const string Bubble = "bubble";
    public const string Crown = "item_crown";
    public const string Flash = "item_flash";
    public const string OrderNeed = "item_order_need";
    public const string ProducerMarker = "item_producer";
    public const string BoxSign = "item_box_sign";
    public const string CooldownFill = "ui_bar_fill";

    // The selection frame is a soft highlight behind the picture, drawn with the bar's fill.
    public const string SelectFrame = CooldownFill;

    /// <summary>The item markers, for the art manifest and the content checks.</summary>
    public static readonly IReadOnlyList<string> Markers = [Bubble, Crown, Flash, OrderNeed, ProducerMarker, BoxSign, CooldownFill];

    /// <summary>Every picture the layout's cells and the item markers name.</summary>
    public IEnumerable<string> All() => Tiles.Concat(Covers).Append(LockFilled).Concat(Markers);
}
