/*
 * Drives the inventory in a started game and checks the window's slots, the manager and the saved
 * board data against one another. A test buys slots through the locked slot that Offered finds, or
 * puts an item on the board, drops it with DropOnButton and takes it back through its slot. The
 * helpers read singletons of the running world, so Started has to come first. Tests that start
 * twice keep a save folder and delete it in a finally block.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;
using static Motorsmith.Game.Tests.board.KindWorld;

namespace Motorsmith.Game.Tests.board;

/// <summary>The inventory on the real board: its slots and prices, buying, the drop onto its button and the return with the time away.</summary>
public class InventoryTests
{
    private const int Toolbox = 10105; // free producer, 24 uses
    private const int Bag = 10103;
    private const int Crate = 103501; // fixed box, 60 s to open

    private static Grid Home => Cell(4, 4);

    private static InventoryManager Manager => InventoryManager.Instance;

    private static GameModel.Types.InventoryData Data => Board.InventoryItemData;

    private static List<InventoryItem> Slots() =>
        GameEntry.UIModule!.GetUIWindow<InventoryWindow>(false)!.GetComponentsInChildren<InventoryItem>(includeInactive: true).ToList();

    /// <summary>
    /// The slot on sale is the one still locked. SingleOrDefault throws on two locked slots, so a
    /// call also checks that at most one is offered; null means that nothing is left to buy.
    /// </summary>
    private static InventoryItem? Offered() => Slots().SingleOrDefault(s => !s.isUnlocked);

    /// <summary>Lets the item go over the inventory button, as the pointer leaves it there.</summary>
    private static bool DropOnButton(ItemBase item)
    {
        // The flag is set anew for each drop, because a refused drop takes it down again.
        ItemManager.Instance.isItemDragEnterInventory = true;
        return InventoryManager.StoreDropped(item);
    }

    [Fact]
    public void A_new_game_has_four_empty_slots_and_offers_the_fifth_at_40()
    {
        using var world = Started();

        Assert.Equal(4, Manager.unlockedInventoryItems.Count);
        Assert.All(Manager.unlockedInventoryItems, s => Assert.True(s.IsFree));
        Assert.Equal((4, 40, "40"), (Offered()!.slotIndex, Offered()!.unlockPrice, Offered()!.priceText!.Value));
    }

    [Fact]
    public void Slots_cost_40_45_55_70_90_bought_one_by_one_and_the_same_after_a_relaunch()
    {
        string folder = StartedGame.NewFolder("inventory");
        try
        {
            var paid = new List<int>();
            using (var world = Started(folder))
            {
                Player.Diamond = 1000;
                for (int k = 0; k < 4; k++)
                {
                    // Buying moves the offer on to the next slot, so it is looked up again in each
                    // round.
                    var offer = Offered()!;
                    paid.Add(offer.unlockPrice);
                    offer.ClickedToUnlockSlot();
                }

                // The first four prices add up to 40 + 45 + 55 + 70 = 210, which leaves 790; the
                // 90 of the next slot is offered but not paid.
                Assert.Equal(1000 - 210, Player.Diamond);
                Assert.Equal(90, Offered()!.unlockPrice);
                world.Quit();
            }

            Assert.Equal([40, 45, 55, 70], paid);
            using var again = Started(folder);
            // Four starting slots and four bought ones make 8, and the id and entry-time lists
            // must have grown with the count. Slot indexes start at 0, so the next slot on offer
            // has index 8.
            Assert.Equal((8, 8, 8), (Data.SlotCount, Data.InventoryItemIds.Count, Data.EntryTimers.Count));
            Assert.Equal((8, 90), (Offered()!.slotIndex, Offered()!.unlockPrice));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_rows_cap_the_slots_at_twelve_and_too_few_diamonds_buy_nothing()
    {
        using var world = Started();
        Player.Diamond = 10;
        Offered()!.ClickedToUnlockSlot();
        Assert.Equal((1, 4, 10), (Hints("noenough"), Data.SlotCount, Player.Diamond));

        // This has to cover all eight slots from the fifth to the twelfth. A refused purchase
        // would leave its offer standing, and the loop below ends when Offered gives null.
        Player.Diamond = 10_000;
        while (Offered() is { } offer)
        {
            offer.ClickedToUnlockSlot();
        }

        Assert.Equal((12, 12, 12), (Data.SlotCount, Slots().Count, Manager.unlockedInventoryItems.Count));
    }

    [Fact]
    public void A_save_counting_more_slots_than_its_lists_hold_is_padded_at_load()
    {
        string folder = StartedGame.NewFolder("inventory");
        try
        {
            // The count alone is raised, so the lists saved beside it stay too short until the
            // next start fills them up.
            FirstLaunch(folder, board => board.InventoryItemData.SlotCount = 6);
            using var world = Started(folder);
            Assert.Equal((6, 6, 6), (Manager.unlockedInventoryItems.Count, Data.Timers.Count, Data.EntryTimers.Count));
            Assert.True(Manager.unlockedInventoryItems[5].IsFree);
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// 300 - 100 leaves 200 seconds and no uses. 300 - 400 is below zero, so the countdown is over:
    /// the timer becomes -1 and the 24 uses are back.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 0)] // comes back with the rest of its countdown, still empty
    [InlineData(400, -1, 24)] // ran out while stored: full, no countdown
    public void A_producer_stored_at_300_seconds_comes_back_with_the_time_away_taken_off(int away, int timer, int uses)
    {
        using var world = Started();
        Player.Level = 2;
        var producer = Place<FreeProducerItem>(Toolbox, Home, capacity: 0, timer: 300);

        Assert.True(DropOnButton(producer));
        var slot = Manager.unlockedInventoryItems[0];
        Assert.Equal((Toolbox, 300f, 0), (Data.InventoryItemIds[0], Data.Timers[0], Data.CapacityList[0]));
        Assert.Null(On(Home));
        Assert.DoesNotContain(producer, ItemManager.Instance.itemList);

        world.Host.Clock.Advance(TimeSpan.FromSeconds(away));
        // Leaves the home cell as the one free place, so the returned item has to land where the
        // test looks for it.
        OnlyEmpty((4, 4));
        slot.ReturnInventoryItem();

        var back = (FreeProducerItem)On(Home)!;
        Assert.Equal((timer, uses), (back.integerTimer, back.Capacity));
        Assert.Equal((timer, uses), ((int)Board.ItemData[Home.gridIndex].Timer, Board.ItemData[Home.gridIndex].Capacity));
        Assert.True(slot.IsFree);
        // A free slot is written as id 0, with -1 for both the countdown and the uses.
        Assert.Equal((0, -1f, -1), (Data.InventoryItemIds[0], Data.Timers[0], Data.CapacityList[0]));
    }

    [Fact]
    public void An_item_without_a_countdown_comes_back_without_one_and_a_full_board_keeps_it_stored()
    {
        using var world = Started();
        Player.Level = 2;
        var bag = Place<CommonItem>(Bag, Home);
        Assert.True(DropOnButton(bag));
        var slot = Manager.unlockedInventoryItems[0];

        // With no free cell the return is refused with a hint, and the id stays in its slot so
        // that the item is not lost.
        OnlyEmpty();
        slot.ReturnInventoryItem();
        Assert.Equal((1, Bag), (Hints("boardFull"), Data.InventoryItemIds[0]));

        OnlyEmpty((4, 4));
        slot.ReturnInventoryItem();
        Assert.Equal((Bag, -1f), (On(Home)!.ItemConfig!.Id, On(Home)!.Timer));
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 while 3.5 gives 4. The -1 that means no
    /// countdown passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-1f, -1)]
    public void The_save_keeps_whole_seconds_halves_to_even(float seconds, int saved)
    {
        using var world = Started();
        Manager.unlockedInventoryItems[1].Timer = seconds;
        Assert.Equal((float)saved, Data.Timers[1]);
        // The rounding touches the save alone; the slot itself keeps the fraction.
        Assert.Equal(seconds, Manager.unlockedInventoryItems[1].timer);
    }

    [Fact]
    public void The_entry_time_is_written_in_the_fixed_form_whatever_the_culture()
    {
        using var world = Started();
        Player.Level = 2;
        // German dates are written day first with dots, so text made with the current culture
        // would differ from the expected one.
        world.Host.Clock.Culture = new System.Globalization.CultureInfo("de-DE");
        world.Host.Clock.SetLocal(new DateTime(2026, 3, 2, 9, 15, 30));
        Assert.True(DropOnButton(Place<CommonItem>(Bag, Home)));
        Assert.Equal("2026-03-02T09:15:30.0000000", Data.EntryTimers[0]);
    }

    [Fact]
    public void Dropping_stores_nothing_at_level_1_for_a_bubble_an_opening_box_or_a_full_inventory()
    {
        using var world = Started();
        Player.Level = 1;
        var bag = Place<CommonItem>(Bag, Home);
        Assert.False(DropOnButton(bag));

        Player.Level = 2;
        bag.CurItemState = ItemBase.ItemState.Bubble;
        Assert.False(DropOnButton(bag));
        Assert.False(ItemManager.Instance.isItemDragEnterInventory); // a later release elsewhere stores nothing
        Assert.False(InventoryManager.StoreDropped(bag));
        bag.CurItemState = ItemBase.ItemState.Normal;

        var crate = Place<FixedBoxItem>(Crate, Cell(4, 3));
        ItemManager.Instance.openingBoxItems.Add(crate);
        Assert.False(DropOnButton(crate));
        Assert.Equal(1, Hints("cannotstore"));
        // Taken off the opening list again, so that the full inventory is the reason left for the
        // last refusal.
        ItemManager.Instance.openingBoxItems.Remove(crate);

        foreach (var slot in Manager.unlockedInventoryItems)
        {
            slot.ItemConfig = bag.ItemConfig;
        }

        Assert.False(DropOnButton(crate));
        // Id 0 marks a free slot. Setting a slot's config writes its id through to the save, so no
        // 0 may be left here.
        Assert.DoesNotContain(0, Data.InventoryItemIds);
        Assert.NotNull(On(Cell(4, 3)));
    }
}
