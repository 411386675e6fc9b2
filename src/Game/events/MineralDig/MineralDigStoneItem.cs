using Cfg;
using GameData;

namespace GameLogic;

/// <summary>A stone: its items come out by themselves onto the board, with a sound once all are out, and it stays there empty.</summary>
public class MineralDigStoneItem : MineralDigProducerItemBase
{
    public override void Init(ItemItemConfig itemConfig, UiGrid grid, bool isScaleChange, bool canSave)
    {
        base.Init(itemConfig, grid, isScaleChange, canSave);
        if (!IsInitialized && DataTableHelper.Instance.mineralDigStoneItemsConfig?.GetValueOrDefault(itemConfig.Id) is { } row)
        {
            SetPendingOutputItems(row.Items);
        }

        IsInitialized = true;
    }

    protected override void OnSpilledAll() => AudioHelper.Instance.PlayAudio(GenerateSound);
}
