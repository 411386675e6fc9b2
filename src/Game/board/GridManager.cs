using Framework;

namespace GameLogic;

/// <summary>
/// The board's cells. Until the board is built this only remembers which of its start-up calls
/// were made, in order, so that start-up can be checked.
/// </summary>
public sealed class GridManager : Singleton<GridManager>
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Restores the saved board of a returning player.</summary>
    public void CreateItems() => _calls.Add(nameof(CreateItems));

    /// <summary>Seeds the board of a first game.</summary>
    public void CreateItemsForInit() => _calls.Add(nameof(CreateItemsForInit));
}
