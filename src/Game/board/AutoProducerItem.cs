using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The producer that needs no energy: while it has uses it fills the empty cells around it by
/// itself, one round per interval, and a tap spawns into the nearest empty cell; its uses come back
/// after the refill countdown.
/// </summary>
public sealed class AutoProducerItem : RefillProducerItem
{
    public float _autoProduceTimeInterval = 1f;

    [NonSerialized]
    public float _autoProduceTime;

    public override void Click()
    {
        if (RefusedEmpty() || currentGrid == null || GridManager.Instance.GetNearByEmptyGrid(currentGrid) is not { } cell)
        {
            return;
        }

        Produce(cell);
    }

    protected override void ShowGlow(int uses) => flashObj?.SetActive(uses > 0);

    protected override void Update()
    {
        base.Update();
        if (capacity <= 0)
        {
            return;
        }

        _autoProduceTime += BoardTime.Delta;
        if (_autoProduceTime <= _autoProduceTimeInterval)
        {
            return;
        }

        _autoProduceTime = 0;
        if (currentGrid == null)
        {
            return;
        }

        // Time away produces nothing: only what is empty around it now, as far as the uses go.
        var empty = GridManager.Instance.GetEmptyGridsInNine_grid(currentGrid).Where(g => g.GridState == Grid.State.Empty).ToList();
        foreach (var cell in empty.Take(capacity))
        {
            if (!Produce(cell))
            {
                return;
            }
        }
    }

    private bool Produce(Grid cell)
    {
        if (ItemProduction.ProducerRow(this) is not { } row || ItemProduction.Pick(row.Items, this) is not { } product)
        {
            return false;
        }

        Capacity = capacity - 1;
        ItemProduction.Spawn(this, product, cell);
        AudioHelper.Instance.PlayAudio(ItemProduction.GenerateSound);
        return true;
    }
}
