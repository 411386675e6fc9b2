/*
 * Builds a game save with fixed content in a temporary folder, then measures what saving it costs.
 * Each round of Run times three steps in turn: the Save() call, the host step after it and the
 * flush of the disk writes. The rounds share one module and one host, so their order matters: the
 * flush closes a round before the next one starts. Measurement.Figures turns each list of times
 * into a median and a 90th percentile.
 */
using System.Diagnostics;
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>Times <c>Save()</c> of a full, realistic save (the game saves after every change) and the frame end that writes it.</summary>
public static class SaveBenchmark
{
    /// <summary>
    /// Needs at least one round, because Figures indexes into the lists and an empty one throws.
    /// With 500 rounds it reads the sorted entries 250 and 450.
    /// </summary>
    public static void Run(int saves)
    {
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it was given.
            using var host = new HeadlessHost(folder);
            var module = new GameObject("SaveModule").AddComponent<SaveModule>();
            module.Initialize();
            Fill(module.GetModel<SaveModel>());
            // The results are dropped; the calls matter for the models they request, which with
            // SaveModel make up the 4 messages named in the printed line.
            module.GetModel<GamePassModel>();
            module.GetModel<ActivitySaveModel>();
            module.GetModel<FootBallEventMsg>();

            // Save() itself, as game code pays it after each change; then the end of a frame that
            // saved, where the frame hands its saves to the writer; then the writer, which forces
            // the files to disk while later frames run.
            host.WaitsForDiskWrites = false;
            var saveTimes = new List<double>();
            var frameTimes = new List<double>();
            var writeTimes = new List<double>();
            for (int i = 0; i < saves; i++)
            {
                // Each time is read before it is added to its list, and Restart then zeroes the
                // watch, so list growth counts in none of the three figures.
                var watch = Stopwatch.StartNew();
                module.Save();
                saveTimes.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
                host.Step();
                frameTimes.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
                // Without this flush, writes still pending could run into the next round's Save()
                // and frame times.
                DiskWrites.Flush();
                writeTimes.Add(watch.Elapsed.TotalMilliseconds);
            }

            long bytes = new FileInfo(Path.Combine(folder, "SaveModel.bytes")).Length;
            Console.WriteLine($"Save() of 4 messages ({bytes} bytes of root save), {saves} runs: {Measurement.Figures(saveTimes)}");
            Console.WriteLine($"Frame that saved, on the main thread: {Measurement.Figures(frameTimes)}");
            Console.WriteLine($"Its write on the writer thread (the preferences and 4 mirror files, each forced to disk): {Measurement.Figures(writeTimes)}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Takes nothing from the clock or a random source, so runs stay comparable. Each sub-model is
    /// replaced by a new object, so a second call would not pile up entries.
    /// </summary>
    private static void Fill(SaveModel save)
    {
        save.MapModel = new MapModel { Slots = { ["porch"] = "lamp2", ["gate"] = "closeDefault", ["garden"] = "bench1" } };
        save.PlayerModel = new PlayerModel { Level = 12, Energy = 87, Coin = 15230, Diamond = 240, Exp = 410, EnergyTime = 73.5f, MergeCount = 5120, FeedbackSendTime = 3 };
        var game = new GameModel { LastLoginTime = "2026-12-26T09:41:07", ShopRefreshTime = "2026-12-26T04:00:00", MaxLevelOrderTarget = 100108, EnergyPurchaseCount = 2 };
        for (int cell = 0; cell < 63; cell++)
        {
            game.GridData.Add(3);
            // Ids run from 100101 to 100140 and start again at cell 40. Every fifth cell has a
            // timer and every seventh a capacity, so cells 0 and 35 have both.
            game.ItemData.Add(new GameModel.Types.ItemData { Id = 100101 + (cell % 40), Timer = cell % 5 == 0 ? 120 : -1, Capacity = cell % 7 == 0 ? 12 : -1, GlobalTimer = -1 });
        }

        for (int o = 0; o < 6; o++)
        {
            game.OrderList.Add(new GameModel.Types.Order { CharacterName = "customer" + o, OrderTargets = { 100103 + o, 100205 + o }, IsExtraOrder = o == 5 });
        }

        var inventory = new GameModel.Types.InventoryData { SlotCount = 20 };
        // The five lists are parallel: each slot adds one entry to each, and the loop count must
        // match SlotCount.
        for (int s = 0; s < 20; s++)
        {
            inventory.InventoryItemIds.Add(100301 + s);
            inventory.Timers.Add(-1);
            inventory.CapacityList.Add(-1);
            inventory.GlobalTimers.Add(-1);
            inventory.EntryTimers.Add("2026-12-25T20:15:00");
        }

        game.InventoryItemData = inventory;
        for (int r = 0; r < 10; r++)
        {
            game.RewardItem.Add(102401);
        }

        for (int a = 0; a < 60; a++)
        {
            game.AppearedItems.Add(100101 + a);
        }

        save.GameModel = game;
        save.StoryModel = new StoryModel { StoryLevel = 1024 };
        save.ShopModel = new ShopModel { SpecialItemsCount = { 1, 0, 1 }, HotItemsId = { 100104, 100206, 100305 }, HotItemsCount = { 3, 3, 1 } };
        save.TutorialModel = new TutorialModel { Tutorial = "GameLogic.TutorialOrderServe", IsFirstEnergyPurchase = false, FinishedTutorials = { "GameLogic.TutorialMerge", "GameLogic.TutorialProducer" } };
        var cars = new CarDataModel { SelectedCarIndex = 1 };
        for (int c = 0; c < 3; c++)
        {
            var car = new CarDataModel.Types.Car { Name = "car" + c, IsPassed = c == 0 };
            for (int p = 0; p < 12; p++)
            {
                // Parts 0 to 7 are owned and 8 to 11 are not, while the variation cycles through
                // 0, 1 and 2.
                car.VisualObjects.Add(new CarDataModel.Types.VisualObject { Name = "part" + p, IsOwned = p < 8, SelectedVariationIndex = p % 3 });
            }

            car.VariantGroups.Add(new CarDataModel.Types.VariantGroup { Name = "body", SelectedVariationIndex = 1, SelectedVariationColorIndex = 2 });
            cars.Cars.Add(car);
        }

        save.CarModel = cars;
        save.PeriodicModel = new PeriodicModel { DailyRefreshTime = "2026-12-27 04:00:00 +00:00", MonthRefreshTime = "2027-01-01 04:00:00 +00:00" };
    }
}
