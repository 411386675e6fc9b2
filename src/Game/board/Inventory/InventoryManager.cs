using Framework;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// The inventory's slots, built once from the save in the rows of its window: the bought ones, and
/// after them the one offered for diamonds while the rows have room. It also takes a board item
/// dropped onto the inventory button.
/// </summary>
public sealed class InventoryManager : Singleton<InventoryManager>
{
    public const int SlotsPerRow = 4;
    public const int FreeSlots = 4;
    public const int MinimumPrice = 40;
    public const int StoreLevel = 2;

    /// <summary>B, the price base of the slots.</summary>
    public int basePrice = MinimumPrice;

    public List<InventoryRow> inventoryRows = [];
    public List<InventoryItem> unlockedInventoryItems = [];

    private static GameModel.Types.InventoryData Data =>
        DataManager.Instance.GameModel?.InventoryItemData ?? throw new GameFrameworkException("The inventory needs the loaded board save.");

    /// <summary>The most slots the rows hold.</summary>
    public int Capacity => SlotsPerRow * inventoryRows.Count;

    /// <summary>
    /// The diamonds slot <paramref name="slotIndex"/> costs: max(40, B + 5i − 20) up to slot 4, then
    /// 5 × (i − 4) more than the slot before (40, 45, 55, 70, 90, … for B = 40).
    /// </summary>
    public static int Price(int slotIndex, int basePrice)
    {
        int price = Math.Max(MinimumPrice, basePrice + (5 * Math.Min(slotIndex, FreeSlots)) - 20);
        for (int i = FreeSlots + 1; i <= slotIndex; i++)
        {
            price = Math.Max(MinimumPrice, price + (5 * i) - 20);
        }

        return price;
    }

    /// <summary>Builds slots 0 … <paramref name="slotCount"/> − 1 bought and slot <paramref name="slotCount"/> offered.</summary>
    public void InitInventoryItems(int slotCount)
    {
        if (inventoryRows.Count == 0)
        {
            inventoryRows = [.. GetComponentsInChildren<InventoryRow>(includeInactive: true)];
        }

        if (slotCount < 0)
        {
            return;
        }

        PadSave(slotCount);
        for (int i = 0; i < Capacity; i++)
        {
            var slot = NewSlot(i);
            if (slot == null)
            {
                return;
            }

            if (i == slotCount)
            {
                slot.ShowPurchasable();
                return;
            }

            slot.UnlockSlot();
        }
    }

    /// <summary>After a purchase: counts the slot, offers the next one while the rows have room, saves, takes the diamonds.</summary>
    public void AddNewSlot(int paid)
    {
        var data = Data;
        data.SlotCount += 1;

        // The entries go in before the save, so a save never counts a slot it has no entries for.
        data.InventoryItemIds.Add(0);
        data.GlobalTimers.Add(-1);
        data.Timers.Add(-1);
        data.CapacityList.Add(-1);
        data.EntryTimers.Add("");
        if (unlockedInventoryItems.Count < Capacity && NewSlot(unlockedInventoryItems.Count) is { } offered)
        {
            offered.ShowPurchasable();
        }

        DataManager.Instance.PlayerData.Diamond -= paid;
    }

    /// <summary>
    /// The release's inventory step: over the inventory button from level 2 on, the item goes into
    /// the first free slot and leaves the board. False when the release goes on as an ordinary drop.
    /// </summary>
    public static bool StoreDropped(ItemBase item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var items = ItemManager.Instance;
        bool over = items.isItemDragEnterInventory;

        // Cleared at every release: a flag left over would store the next item released anywhere.
        items.isItemDragEnterInventory = false;
        if (!over || DataManager.Instance.PlayerData.Level < StoreLevel)
        {
            return false;
        }

        BoardInfoBar.Instance.inventoryButton?.Close();
        if (item.CurItemState == ItemBase.ItemState.Bubble || item.ItemConfig == null)
        {
            return false;
        }

        if (items.openingBoxItems.Contains(item))
        {
            if (item.CurrentGrid is { } cell)
            {
                SignUtility.ShowRefused("cannotstore", cell.Transform);
            }

            return false;
        }

        var slot = Instance.unlockedInventoryItems.FirstOrDefault(s => s.IsFree);
        if (slot == null)
        {
            return false;
        }

        slot.ItemConfig = item.ItemConfig;
        slot.Capacity = item.Capacity;
        slot.Timer = item.Timer;
        slot.EntryTimer = LoginTime.Write(Clock.Now);
        items.draggingItem = null;
        MergeLogic.RecycleItem(item);
        GameEntry.SaveModule?.Save();
        return true;
    }

    // An older save, or one cut short, may count more slots than its lists hold.
    private static void PadSave(int slotCount)
    {
        var data = Data;
        Pad(data.InventoryItemIds, slotCount, 0);
        Pad(data.Timers, slotCount, -1f);
        Pad(data.CapacityList, slotCount, -1);
        Pad(data.GlobalTimers, slotCount, -1f);
        Pad(data.EntryTimers, slotCount, "");
    }

    private static void Pad<T>(Google.Protobuf.Collections.RepeatedField<T> list, int count, T value)
    {
        while (list.Count < count)
        {
            list.Add(value);
        }
    }

    private InventoryItem? NewSlot(int index)
    {
        var row = inventoryRows[index / SlotsPerRow];
        var obj = PoolHelper.Instance.GetGameObject(InventoryItem.Template, row.contentTrans ?? row.Transform);
        if (obj?.GetComponent<InventoryItem>() is not { } slot)
        {
            EngineLog.Warning("The pool has no inventory slot to take; the inventory stops there.");
            return null;
        }

        slot.slotIndex = index;
        slot.unlockPrice = Price(index, basePrice);
        return slot;
    }
}
