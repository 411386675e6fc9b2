using Framework;

namespace GameLogic;

/// <summary>
/// The customer orders. Until the orders are built this only remembers which of its start-up
/// calls were made, in order, with their arguments.
/// </summary>
public sealed class OrderManager : Singleton<OrderManager>
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Restores the saved orders of a returning player.</summary>
    public void CreateOrder(GameModel gameModel)
    {
        ArgumentNullException.ThrowIfNull(gameModel);
        _calls.Add(nameof(CreateOrder));
    }

    /// <summary>Creates the scripted orders of a player level.</summary>
    public void CreateFixedOrder(int level) => _calls.Add($"{nameof(CreateFixedOrder)}({level})");
}
