namespace GameLogic;

/// <summary>A box that gives weighted-random items, one per tap and for no energy, until it is empty.</summary>
public sealed class RandomBoxItem : ItemBase
{
    public override void Click()
    {
        if (currentGrid == null || GridManager.Instance.GetNearByEmptyGrid(currentGrid) is not { } cell
            || ItemProduction.RandomBoxRow(this) is not { } row || ItemProduction.Pick(row.Items, this) is not { } product)
        {
            return;
        }

        ItemProduction.Spawn(this, product, cell);
        AudioHelper.Instance.PlayAudio(ItemProduction.GenerateSound);
        ItemProduction.UseOne(this);
    }

    /// <summary>The saved items left, or the row's when none are saved.</summary>
    public override void InitData()
    {
        Capacity = SavedCapacity(ItemProduction.RandomBoxRow(this)?.Capacity ?? 0);
    }
}
