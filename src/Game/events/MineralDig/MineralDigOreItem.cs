using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// An ore block: it cannot be moved; every pickaxe swung at it is one hit that yields that hit's
/// items, its bar counts the hits, and after the last one its locked neighbours open and it goes
/// once its items are out.
/// </summary>
public class MineralDigOreItem : MineralDigProducerItemBase
{
    /// <summary>Seconds (unscaled) from the swing's start to the burst on the ore.</summary>
    public const float BurstDelay = 0.4f;

    public OreItemProgress? oreItemProgress;

    private bool _swinging;

    /// <summary>The hits the ore takes in all, from its row; 0 without one.</summary>
    public int RowCapacity => Row?.Capacity ?? 0;

    private MineralDigOreItemsConfig? Row =>
        ItemConfig is { } item ? DataTableHelper.Instance.mineralDigOreItemsConfig?.GetValueOrDefault(item.Id) : null;

    public override void Init(ItemItemConfig itemConfig, UiGrid grid, bool isScaleChange, bool canSave)
    {
        base.Init(itemConfig, grid, isScaleChange, canSave);
        if (!IsInitialized)
        {
            Capacity = RowCapacity;
        }

        ShowProgress();
        IsInitialized = true;
    }

    public override void Click()
    {
        if (_swinging || Capacity <= 0)
        {
            return;
        }

        int id = ItemConfig?.Id ?? 0;
        _swinging = true;
        if (!SwingPickAxe(Hit))
        {
            _swinging = false;
            return;
        }

        ShowProgress();
        var ore = Transform;
        Tween.DelayedCall(BurstDelay, () => EfxManager.Instance.PlayPickAxeEfx(id, ore, true), ignoreTimeScale: true);
    }

    public override void ResetItemInfo(Action? action)
    {
        _swinging = false;
        oreItemProgress?.GameObject.SetActive(false);
        base.ResetItemInfo(action);
    }

    /// <summary>The swing's end: one hit, its items pending, one pickaxe fewer; the last hit opens the neighbours.</summary>
    private void Hit(GameLogic.Activity.MineralDigActivity activity)
    {
        _swinging = false;
        GameEvent.Get<IMineralDigLogic>()?.ClickToDig();
        activity.PickAxeCount--;
        if (Row is { } row)
        {
            PendingOutputItems.AddRange(DigRules.HitOutputs(row, row.Capacity - Capacity));
            SavePendingOutputItems();
        }

        Resume();
        Capacity--;
        ShowProgress();
        if (Capacity <= 0 && CurrentUiGrid is { } cell)
        {
            ManagerUtility.GetUiGridManager(managerType)?.UnlockNearbyGrid(cell.gridCoordinates);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        isDraggableItem = false;
    }

    /// <summary>The hit bar shows once the ore is hit and until it is used up.</summary>
    private void ShowProgress()
    {
        if (oreItemProgress == null)
        {
            return;
        }

        int full = RowCapacity;
        if (Capacity >= 0 && Capacity < full)
        {
            oreItemProgress.Init(full - Capacity, full);
        }
        else
        {
            oreItemProgress.GameObject.SetActive(false);
        }
    }
}
