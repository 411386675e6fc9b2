using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The digging board's cells. For now only what the tutorial reads: the board that is up and its
/// cells in order, row by row.
/// </summary>
public partial class MineralDigGridManager : UiGridManager
{
    /// <summary>The digging board while it exists.</summary>
    public static MineralDigGridManager? instance;

    public static MineralDigGridManager? Instance => instance;
}
