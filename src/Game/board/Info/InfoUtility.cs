using Cfg;
using Framework;

namespace GameLogic;

/// <summary>Opens the information window that fits an item and fills it.</summary>
public static class InfoUtility
{
    /// <summary>Producers get the producer window, every other item the item window; weights show from the shop.</summary>
    public static void ShowInfoWindow(ItemItemConfig itemConfig, bool isShowWeight)
    {
        ArgumentNullException.ThrowIfNull(itemConfig);
        var ui = GameEntry.UIModule;
        if (ui == null)
        {
            return;
        }

        InfoWindowBase? window;
        if (itemConfig.Type is ItemItemType.FreeProducerItem or ItemItemType.AutoProducerItem or ItemItemType.CapacityProducerItem)
        {
            ui.ShowUI<ProducerItemInfoWindow>();
            window = ui.GetUIWindow<ProducerItemInfoWindow>(false);
        }
        else
        {
            ui.ShowUI<ItemInfoWindow>();
            window = ui.GetUIWindow<ItemInfoWindow>(false);
        }

        window?.InfoChange(itemConfig, isShowWeight);
    }
}
