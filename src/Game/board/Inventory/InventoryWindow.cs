using Framework;
using Framework.UIModule;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The inventory beside the board: its slots, built once from the save when the window is made
/// (hidden, at the start of the game), and only hidden and shown after that. Blocks the board while open.
/// </summary>
public sealed class InventoryWindow : PanelWindow, IBlockView
{
    public const string TitleKey = "inventory_window_title";

    public static void Register()
    {
        CodeAssets.RegisterTemplate(nameof(InventoryWindow), InventoryWindowTemplate.Build);
        CodeAssets.RegisterTemplate(InventoryItem.Template, InventoryWindowTemplate.BuildSlot);
    }

    public void CloseWindow() => Close();

    protected override void Awake()
    {
        base.Awake();
        var manager = GetComponentInChildren<InventoryManager>(includeInactive: true) ?? InventoryManager.Instance;
        manager.InitInventoryItems(DataManager.Instance.GameModel?.InventoryItemData?.SlotCount ?? -1);
    }

    protected override void CloseWith(Tween tween)
    {
        GameEntry.UIModule?.GetUIWindow<BoardInfoBar>(false)?.inventoryButton?.Close();
        GameEntry.UIModule?.HideUI<InventoryWindow>(tween);
    }
}
