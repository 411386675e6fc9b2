using Framework;

namespace GameLogic;

/// <summary>
/// The producer a tap runs for 1 energy and one use: it spawns a weighted-random item (or the one a
/// tutorial forces) into the nearest empty cell; its uses come back after the refill countdown.
/// </summary>
public sealed class FreeProducerItem : RefillProducerItem
{
    private int _forceItemKey = -1;

    /// <summary>Makes the next product this id, unless a forced one is already pending.</summary>
    public void SetForceItemKey(int key)
    {
        if (_forceItemKey == -1)
        {
            _forceItemKey = key;
        }
    }

    /// <summary>Uses first (an empty producer says so even without energy), then energy, then room; only then is anything spent.</summary>
    public override void Click()
    {
        if (RefusedEmpty())
        {
            return;
        }

        var player = DataManager.Instance.PlayerData;
        if (player.Energy <= 0)
        {
            GameEntry.UIModule?.ShowUI<EnergyWindow>();
            return;
        }

        if (currentGrid == null || GridManager.Instance.GetNearByEmptyGrid(currentGrid) is not { } cell || Product() is not { } product)
        {
            return;
        }

        player.Energy -= 1;
        Capacity = capacity - 1;
        AudioHelper.Instance.PlayAudio(ItemProduction.GenerateSound);
        ItemProduction.Spawn(this, product, cell);
        GameEvent.Get<IItemLogic>()?.ProducerProduced();
    }

    public override void InitData()
    {
        base.InitData();
        GameEvent.Get<IItemInit>()?.ProducerInit(ItemConfig?.Id ?? 0);
    }

    protected override void ShowGlow(int uses)
    {
        if (uses == 0)
        {
            flashObj?.SetActive(false);
        }
        else if (uses == maxCapacity)
        {
            flashObj?.SetActive(true);
        }
    }

    // The forced key is spent only by a product that is made.
    private Cfg.ItemItemConfig? Product()
    {
        if (_forceItemKey == -1)
        {
            return ItemProduction.ProducerRow(this) is { } row ? ItemProduction.Pick(row.Items, this) : null;
        }

        var forced = ItemProduction.Row(_forceItemKey, this);
        _forceItemKey = -1;
        return forced;
    }
}
