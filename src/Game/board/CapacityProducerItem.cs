using Motorsmith.Engine;

namespace GameLogic;

/// <summary>The producer with a fixed number of uses: each tap costs 1 energy and spawns; it leaves the board with its last use.</summary>
public sealed class CapacityProducerItem : ItemBase
{
    /// <summary>The producer marker shows exactly while the cell is Filled.</summary>
    public override Grid? CurrentGrid
    {
        get => base.CurrentGrid;
        set
        {
            base.CurrentGrid = value;
            Transform.Find("Producer")?.GameObject.SetActive(value?.GridState == Grid.State.Filled);
        }
    }

    public override void Click()
    {
        var player = DataManager.Instance.PlayerData;
        if (player.Energy <= 0)
        {
            Framework.GameEntry.UIModule?.ShowUI<EnergyWindow>();
            return;
        }

        if (currentGrid == null || GridManager.Instance.GetNearByEmptyGrid(currentGrid) is not { } cell
            || ItemProduction.ProducerRow(this) is not { } row || ItemProduction.Pick(row.Items, this) is not { } product)
        {
            return;
        }

        player.Energy -= 1;
        ItemProduction.Spawn(this, product, cell);
        ItemProduction.UseOne(this);
    }

    /// <summary>The saved uses, or the row's when none are saved; no countdown.</summary>
    public override void InitData()
    {
        Capacity = SavedCapacity(ItemProduction.ProducerRow(this)?.Capacity ?? 0);
    }
}
