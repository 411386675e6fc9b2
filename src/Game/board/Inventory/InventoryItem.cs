using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic;

/// <summary>
/// One inventory slot: empty, holding a stored item with its uses and countdown, or (the one after
/// the last bought slot) offered for diamonds. Each setter writes the slot's save entry in place.
/// </summary>
public sealed class InventoryItem : Behaviour
{
    public const string Template = "InventoryItem";

    public Image? itemImage;
    public GameObject? cell;
    public GameObject? newSlotCell;
    public Text? newSlotText;
    public Text? priceText;
    public bool isUnlocked;
    public Button? itemButton;
    public Button? slotUnlockButton;
    public int slotIndex;
    public int unlockPrice;
    public int capacity = -1;
    public float timer = -1;
    public float globalTimer = -1;
    public int integerTimer = -1;
    public int integerGlobalTimer = -1;
    public string entryTimer = "";

    [NonSerialized]
    public ItemItemConfig? itemConfig;

    private static GameModel.Types.InventoryData Data =>
        DataManager.Instance.GameModel?.InventoryItemData ?? throw new GameFrameworkException("The inventory needs the loaded board save.");

    /// <summary>The stored item's row, or none; setting it shows its picture and saves.</summary>
    public ItemItemConfig? ItemConfig
    {
        get => itemConfig;
        set
        {
            itemConfig = value;
            if (itemImage != null)
            {
                itemImage.Sprite = value == null ? null : GameEntry.ResourceModule?.GetSprite(value.ArtName);
                itemImage.Enabled = value != null;
            }

            Data.InventoryItemIds[slotIndex] = value?.Id ?? 0;
            GameEntry.SaveModule?.Save();
        }
    }

    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = value;
            Data.CapacityList[slotIndex] = value;
        }
    }

    /// <summary>The stored countdown; the save keeps whole seconds, a half going to the even number.</summary>
    public float Timer
    {
        get => timer;
        set
        {
            timer = value;
            WriteWhole(value, ref integerTimer, Data.Timers);
        }
    }

    public float GlobalTimer
    {
        get => globalTimer;
        set
        {
            globalTimer = value;
            WriteWhole(value, ref integerGlobalTimer, Data.GlobalTimers);
        }
    }

    public string EntryTimer
    {
        get => entryTimer;
        set
        {
            entryTimer = value;
            Data.EntryTimers[slotIndex] = value;
        }
    }

    /// <summary>Whether the slot is bought and holds nothing.</summary>
    public bool IsFree => isUnlocked && itemConfig == null;

    /// <summary>Shows the slot as bought and loads what the save holds for it.</summary>
    public void UnlockSlot()
    {
        ShowUnlocked(true);
        InventoryManager.Instance.unlockedInventoryItems.Add(this);
        var data = Data;
        int id = data.InventoryItemIds[slotIndex];
        if (id == 0)
        {
            ShowEmpty();
            return;
        }

        if (DataTableHelper.Instance.tableItemConfig?.GetValueOrDefault(id) is not { } row)
        {
            EngineLog.Warning($"The inventory slot {slotIndex} holds item {id}, which the tables lack; it is left empty.");
            ShowEmpty();
            return;
        }

        ItemConfig = row;
        Timer = data.Timers[slotIndex];
        GlobalTimer = data.GlobalTimers[slotIndex];
        Capacity = data.CapacityList[slotIndex];
        EntryTimer = data.EntryTimers[slotIndex];
    }

    /// <summary>Shows the slot as the one offered for sale at its price.</summary>
    public void ShowPurchasable()
    {
        ShowUnlocked(false);
        if (priceText != null)
        {
            priceText.Value = unlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys this slot when the player has the diamonds; else the "noenough" hint.</summary>
    public void ClickedToUnlockSlot()
    {
        var player = DataManager.Instance.PlayerData;
        if (player.Diamond < unlockPrice)
        {
            SignUtility.ShowRefused("noenough", slotUnlockButton?.Transform ?? Transform);
            return;
        }

        ShowUnlocked(true);
        ShowEmpty();
        InventoryManager.Instance.unlockedInventoryItems.Add(this);
        InventoryManager.Instance.AddNewSlot(unlockPrice);
    }

    /// <summary>Puts the stored item on the first empty cell with the time it spent here taken off its countdown.</summary>
    public void ReturnInventoryItem()
    {
        if (itemConfig == null)
        {
            return;
        }

        if (GridManager.Instance.GetEmptyGrid() is not { } grid)
        {
            SignUtility.ShowRefused("boardFull", Transform);
            return;
        }

        var item = ItemUtility.GenerateItem(itemConfig, grid, false, false);
        if (item == null)
        {
            return;
        }

        long elapsed = LoginTime.SecondsSince(entryTimer);
        float left = timer >= -0.01f ? Math.Max(0, BoardTime.WholeSeconds(timer - elapsed)) : -1;

        // Uses first: a countdown that ran out while stored then refills them instead of starting over.
        item.Capacity = capacity;
        item.Timer = left;
        ItemUtility.SetItemInfoInSaveModel(item);
        Reset();
    }

    /// <summary>Empties the slot; the entry time stays until the slot is used again.</summary>
    public void Reset()
    {
        ItemConfig = null;
        Timer = -1;
        GlobalTimer = -1;
        Capacity = -1;
        integerTimer = -1;
        integerGlobalTimer = -1;
        GameEntry.SaveModule?.Save();
    }

    protected override void Awake()
    {
        itemButton?.OnClick.AddListener(ReturnInventoryItem);
        slotUnlockButton?.OnClick.AddListener(ClickedToUnlockSlot);
        if (newSlotText != null)
        {
            newSlotText.Value = LocalizationHelper.Instance.GetText("newSlot");
        }
    }

    private void WriteWhole(float value, ref int written, Google.Protobuf.Collections.RepeatedField<float> saved)
    {
        int whole = BoardTime.WholeSeconds(value);
        if (whole != written)
        {
            written = whole;
            saved[slotIndex] = whole;
        }
    }

    private void ShowEmpty()
    {
        if (itemImage != null)
        {
            itemImage.Enabled = false;
        }
    }

    private void ShowUnlocked(bool unlocked)
    {
        isUnlocked = unlocked;
        cell?.SetActive(unlocked);
        newSlotCell?.SetActive(!unlocked);
    }
}
