using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Stand-in until the digging event comes: finds the canvas board of a manager type among the
/// boards that are up.
/// </summary>
public static class ManagerUtility
{
    public enum ManagerType
    {
        MineralDig = 0,
    }

    private static readonly WorldLocal<Dictionary<ManagerType, UiGridManager>> Boards = new(static () => new Dictionary<ManagerType, UiGridManager>());

    /// <summary>The canvas board of the type; none, logged, when no such board is up.</summary>
    public static UiGridManager? GetUiGridManager(ManagerType type)
    {
        if (Boards.Value.TryGetValue(type, out var manager) && !manager.IsDestroyed)
        {
            return manager;
        }

        EngineLog.Warning($"No canvas board of the type {type} is up.");
        return null;
    }

    internal static void Add(UiGridManager manager) => Boards.Value[manager.managerType] = manager;

    internal static void Remove(UiGridManager manager)
    {
        if (Boards.Value.TryGetValue(manager.managerType, out var listed) && ReferenceEquals(listed, manager))
        {
            Boards.Value.Remove(manager.managerType);
        }
    }
}
