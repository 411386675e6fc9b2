using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The managers of a canvas board by its type.</summary>
public static class ManagerUtility
{
    public const string NoManager = "未找到对应的管理器";

    public enum ManagerType
    {
        MineralDig = 0,
    }

    /// <summary>The board's item manager; none while the board is not up, and none, logged, for an unknown type.</summary>
    public static UiItemManager? GetUiItemManager(ManagerType type)
    {
        if (type == ManagerType.MineralDig)
        {
            return MineralDigItemManager.Instance;
        }

        EngineLog.Error(NoManager);
        return null;
    }

    /// <summary>The board's grid manager; none while the board is not up, and none, logged, for an unknown type.</summary>
    public static UiGridManager? GetUiGridManager(ManagerType type)
    {
        if (type == ManagerType.MineralDig)
        {
            return MineralDigGridManager.Instance;
        }

        EngineLog.Error(NoManager);
        return null;
    }
}
