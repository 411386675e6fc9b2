using System.Numerics;
using Cfg;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// Spawning onto a canvas board (the digging event's): the merge board's item table and pools,
/// the canvas board's own cells, nothing of the merge board's cells, save or live list.
/// </summary>
public static partial class ItemUtility
{
    /// <summary>The canvas template of a kind: the plain items have canvas forms of their own, the rest share the kind's name.</summary>
    public static string GetUiItemPath(ItemItemType name) =>
        name is ItemItemType.CommonItem or ItemItemType.ResourceItem ? "Ui" + name : name.ToString();

    /// <summary>The item of an id onto the board's first empty cell, flying in with the pulse; none on a full board, taking nothing from the pool.</summary>
    public static UiItemBase? GenerateUiItem(int id, ManagerUtility.ManagerType managerType, bool isRepeatSign, bool canSave)
    {
        if (Row(id) is not { } row || ManagerUtility.GetUiGridManager(managerType) is not { } manager
            || manager.GetEmptyUiGrid(isRepeatSign) is not { } cell || TakeUi(row) is not { } item)
        {
            return null;
        }

        item.managerType = managerType;
        item.UiItemStateEnum = UiItemBase.UiItemState.Moving;
        item.Init(row, cell, true, canSave);
        return item;
    }

    /// <summary>The item of an id onto a given cell; a moving one starts at the board's first cell.</summary>
    public static UiItemBase? GenerateUiItem(int id, UiGrid uiGrid, ManagerUtility.ManagerType managerType, bool isScaleChange, bool isMoving, bool isRepeatSign, bool canSave)
    {
        ArgumentNullException.ThrowIfNull(uiGrid);
        if (Row(id) is not { } row || ManagerUtility.GetUiGridManager(managerType) is not { } manager || TakeUi(row) is not { } item)
        {
            return null;
        }

        if (isMoving)
        {
            if (manager.uiGrids.Count > 0)
            {
                item.Transform.Position = manager.uiGrids[0].Transform.Position;
            }
            else
            {
                EngineLog.Warning($"The canvas board {managerType} has no cells to fly item {id} from; it flies from where it is.");
            }

            item.UiItemStateEnum = UiItemBase.UiItemState.Moving;
        }

        item.managerType = managerType;
        item.Init(row, uiGrid, isScaleChange, canSave);
        return item;
    }

    /// <summary>
    /// The item of an id flying in from <paramref name="startPos"/> to the board's first empty cell,
    /// or to the empty cell nearest <paramref name="uiGrid"/>; none on a full board, taking nothing from the pool.
    /// </summary>
    public static UiItemBase? GenerateUiItemByStartPos(int id, Vector3 startPos, ManagerUtility.ManagerType managerType, UiGridManager uiGridManager, UiGrid? uiGrid, bool isScaleChange)
    {
        ArgumentNullException.ThrowIfNull(uiGridManager);
        var cell = uiGrid == null ? uiGridManager.GetEmptyUiGrid(true) : uiGridManager.GetNearestEmptyGrid(uiGrid, true);
        if (cell == null || Row(id) is not { } row || TakeUi(row) is not { } item)
        {
            return null;
        }

        item.Transform.Position = startPos;
        item.UiItemStateEnum = UiItemBase.UiItemState.Moving;
        item.managerType = managerType;
        item.Init(row, cell, isScaleChange, true);
        return item;
    }

    /// <summary>A pooled object of the row's canvas template, with no parent; none, logged, when the template has no canvas item on it.</summary>
    private static UiItemBase? TakeUi(ItemItemConfig row)
    {
        string path = GetUiItemPath(row.Type);
        var obj = PoolHelper.Instance.GetGameObject(path);
        if (obj?.GetComponent<UiItemBase>() is { } item)
        {
            return item;
        }

        EngineLog.Warning($"Item {row.Id} needs the canvas template {path}, which has no canvas item; it is not spawned.");
        if (obj != null)
        {
            PoolHelper.Instance.PushGameObject(obj);
        }

        return null;
    }
}
