using Motorsmith.Engine;

namespace GameLogic;

/// <summary>Stand-in until the digging event comes: one cell of a canvas board.</summary>
public sealed class UiGrid : Behaviour
{
    public Vector2Int gridCoordinates;

    [NonSerialized]
    public UiItemBase? currentUiItem;

    public Grid.State GridState { get; set; } = Grid.State.Empty;
}
