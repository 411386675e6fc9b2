/*
 * Checks what a save holds after start-up, both on a new data folder and on one left by an earlier
 * game. Each test builds a BootWorld, drives it with RunStartUp and then reads the static
 * singletons (GameEntry, DataManager, ItemManager, OrderManager), which describe the world started
 * last. The first test compares a table of names and values with what Read finds under each name.
 * The others null parts of the save and call Init again, or quit one world and start a second on
 * the same folder.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell;

/// <summary>Start-up's data set-up: a new save's defaults, the board's seeding or restore, and a returning player's balances.</summary>
public class SaveDefaultsTests
{
    /// <summary>
    /// Each name must have an arm in Read. Values are compared as boxed objects, so the literal's
    /// type counts as well: timeInterval needs 0L and energyTime needs -1f, where a plain int would
    /// fail. In "orders" a semicolon parts the orders and a comma the targets within one, which
    /// makes four orders, the last two with two targets each.
    /// </summary>
    private static readonly (string What, object Value)[] FirstStartValues =
    [
        ("level", 1),
        ("energy", 100),
        ("coin", 0),
        ("diamond", 100),
        ("exp", 0),
        ("energyTime", -1f),
        ("mergeCount", 0),
        ("feedbackSendTime", 3),
        ("storyLevel", 1001),
        ("specialItemsCount", "1,1,1"),
        ("inventorySlots", 4),
        ("inventoryItemIds", "0,0,0,0"),
        ("inventoryTimers", "-1,-1,-1,-1"),
        ("inventoryCapacities", "-1,-1,-1,-1"),
        ("inventoryGlobalTimers", "-1,-1,-1,-1"),
        ("inventoryEntryTimers", ",,,"),
        ("lastLoginTime", ""),
        ("shopRefreshTime", "2026-03-02T04:00:00.0000000"),
        ("selectedCarIndex", 0),
        ("dailyRefreshTime", "2026-03-03 04:00:00"), // the scheduler starts with the game
        ("timeInterval", 0L),
        ("tutorialModel", "absent"),
        ("board", "63 cells, 5 live items"),
        ("orders", "10301;10302;10303,10101;10302,10303"),
    ];

    [Fact]
    public void A_first_start_fills_the_defaults_and_seeds_the_board_and_the_level_one_orders()
    {
        using var world = new BootWorld();
        world.RunStartUp();
        Assert.Equal(FirstStartValues, FirstStartValues.Select(row => (row.What, Read(row.What))));
    }

    [Fact]
    public void Init_saves_at_its_end_with_every_part_in_place()
    {
        using var world = new BootWorld();
        world.RunStartUp();
        var save = GameEntry.saveModel!;
        // With these three parts gone, Init has to build them again; the checks on the written
        // bytes would prove nothing if the parts from start-up were still there.
        save.GameModel = null;
        save.CarModel = null;
        save.PeriodicModel = null;
        int before = GameEntry.SaveModule!.GetSaveCount();
        var data = DataManager.Instance.PlayerData;

        DataManager.Instance.Init();

        Assert.True(GameEntry.SaveModule.GetSaveCount() > before); // the seeded board saves on its way, the last save is Init's own
        Assert.NotSame(data, DataManager.Instance.PlayerData); // every set-up makes new player data, all 0 until it is filled
        Assert.Equal((0, 0, 0), (DataManager.Instance.PlayerData.Level, DataManager.Instance.PlayerData.Energy, DataManager.Instance.PlayerData.Diamond));
        world.Host.Step();
        var blob = Convert.FromBase64String(Preferences.GetString("SaveModel.bytes"));
        // The message begins at byte 12, and the parser would misread the header if it were left
        // on. A part that was null when the save was written comes back as null here, so the
        // checks below show that the last save came after the parts were rebuilt.
        var written = SaveModel.Parser.ParseFrom(blob[12..]); // after the tick count and the save counter
        Assert.NotNull(written.GameModel);
        Assert.NotNull(written.CarModel);
        Assert.NotNull(written.PeriodicModel);
        // DataManager holds the same objects as the save, not copies, so a change made through
        // either is seen by both.
        Assert.Same(save.PlayerModel, DataManager.Instance.PlayerModel);
        Assert.Same(save.GameModel, DataManager.Instance.GameModel);
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_restores_every_balance_with_the_time_away()
    {
        string folder = StartedGame.NewFolder("player");
        try
        {
            // The block ends the first world before the second opens the same folder; the second
            // replaces the state behind the singletons.
            using (var first = new BootWorld(folder))
            {
                first.Host.FrameSeconds = 0; // the wall clock stands still, so the time away is exact
                first.RunStartUp();
                var data = DataManager.Instance.PlayerData;
                (data.Level, data.Coin, data.Diamond, data.Energy, data.EnergyTime, data.Exp) = (3, 250, 70, 40, 50f, 12);
                first.Quit();
            }

            using var second = new BootWorld(folder);
            second.Host.FrameSeconds = 0;
            second.Host.Clock.Advance(TimeSpan.FromSeconds(250));
            second.RunStartUp();

            var restored = DataManager.Instance.PlayerData;
            Assert.Equal(250, DataManager.Instance.timeInterval);
            // The 250 seconds away first use up the 50 left on the timer, for energy 41. Of the
            // remaining 200, 120 bring energy 42, and the last 80 leave 40 of the next 120 on the
            // timer.
            Assert.Equal((3, 250, 70, 42, 40f, 12), (restored.Level, restored.Coin, restored.Diamond, restored.Energy, restored.EnergyTime, restored.Exp));
            Assert.Equal(5, ItemManager.Instance.itemList.Count); // the first game's free items, restored
            Assert.Equal(GameEntry.saveModel!.GameModel.OrderList.Select(o => string.Join(",", o.OrderTargets)), OrderManager.Instance.orderList.Select(o => string.Join(",", o.orderTargets)));
            Assert.Equal(4, OrderManager.Instance.orderList.Count); // the first game's scripted cards, restored
            // The refilled energy must also reach the save's model, not only the live player data.
            Assert.Equal(42, GameEntry.saveModel!.PlayerModel.Energy);
        }
        finally
        {
            // The second world is disposed at the end of the try block, so its folder is no longer
            // in use by it when the delete starts.
            StartedGame.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// Looks up one row's current value, partly from the live managers and partly from the save's
    /// models. It needs a finished start-up, because the inventory is fetched for every name and a
    /// missing GameModel would throw.
    /// </summary>
    private static object Read(string what)
    {
        var save = GameEntry.saveModel!;
        var player = save.PlayerModel;
        var inventory = save.GameModel.InventoryItemData;
        // The arms share no common type, so each is boxed as its own type, int, long, float or
        // string. With only numeric arms the compiler would widen them all to one type and the
        // comparison with the table would fail.
        return what switch
        {
            "level" => DataManager.Instance.PlayerData.Level,
            "energy" => DataManager.Instance.PlayerData.Energy,
            "coin" => DataManager.Instance.PlayerData.Coin,
            "diamond" => DataManager.Instance.PlayerData.Diamond,
            "exp" => DataManager.Instance.PlayerData.Exp,
            "energyTime" => DataManager.Instance.PlayerData.EnergyTime,
            "mergeCount" => player.MergeCount,
            "feedbackSendTime" => player.FeedbackSendTime,
            "storyLevel" => save.StoryModel.StoryLevel,
            "specialItemsCount" => string.Join(",", save.ShopModel.SpecialItemsCount),
            "inventorySlots" => inventory.SlotCount,
            "inventoryItemIds" => string.Join(",", inventory.InventoryItemIds),
            "inventoryTimers" => string.Join(",", inventory.Timers),
            "inventoryCapacities" => string.Join(",", inventory.CapacityList),
            "inventoryGlobalTimers" => string.Join(",", inventory.GlobalTimers),
            "inventoryEntryTimers" => string.Join(",", inventory.EntryTimers),
            "lastLoginTime" => save.GameModel.LastLoginTime,
            "shopRefreshTime" => save.GameModel.ShopRefreshTime,
            "selectedCarIndex" => save.CarModel.SelectedCarIndex,
            "dailyRefreshTime" => save.PeriodicModel.DailyRefreshTime,
            "timeInterval" => DataManager.Instance.timeInterval,
            "tutorialModel" => save.TutorialModel == null ? "absent" : "present",
            "board" => $"{save.GameModel.GridData.Count} cells, {ItemManager.Instance.itemList.Count} live items",
            "orders" => string.Join(";", save.GameModel.OrderList.Select(o => string.Join(",", o.OrderTargets))),
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };
    }
}
