/*
 * Runs the real start-up in a test world and looks at what the table loading leaves behind. The
 * first test uses the baked package and expects filled tables, texts and a fresh save. The second
 * writes a package of its own with one table left out and expects loading to halt there with a
 * reason on screen. Its paths have to be redirected before the package is written, and the package
 * written before start-up runs, because both use the same global folders.
 */
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.data;

/// <summary>The configuration tables at start-up, from the package the build bakes.</summary>
public class TableLoaderTests
{
    /// <summary>
    /// Null when there is no procedure module, so a type check on it fails cleanly instead of
    /// throwing.
    /// </summary>
    private static ProcedureBase? Stage => ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure;

    [Fact]
    public void Start_up_loads_every_table_texts_and_save_defaults_from_the_baked_package()
    {
        using var world = new BootWorld();
        world.RunStartUp();

        var tables = DataTableHelper.Instance;
        // Reflection finds the public fields the helper declares itself, so a table added there is
        // checked for rows without a new line here. The count below must then be raised with it.
        var fields = typeof(DataTableHelper).GetFields().Where(f => f.DeclaringType == typeof(DataTableHelper)).ToList();
        Assert.Equal(20, fields.Count);
        foreach (var field in fields)
        {
            var value = field.GetValue(tables) as System.Collections.ICollection;
            // The pattern also fails for a null field and for one that is not a collection, so a
            // table that was skipped is reported by name.
            Assert.True(value is { Count: > 0 }, $"{field.Name} holds no rows");
        }

        Assert.Equal(tables.storyLevelConfigs!.Count, tables.storyLevelConfigs_List!.Count);
        Assert.NotSame(tables.storyLevelConfigs.Values.First(), tables.storyLevelConfigs_List[0]); // two parses of one asset
        Assert.Equal(tables.storyLevelConfigs.Values.First(), tables.storyLevelConfigs_List[0]);
        Assert.NotEmpty(LocalizationHelper.Instance.textTable!);
        Assert.All(LocalizationHelper.Instance.textTable!.Values, row => Assert.NotEmpty(row.EnUS));

        var save = GameEntry.saveModel!;
        // These are the values of a save made from nothing. The tutorial part is expected to be
        // missing, while the car and periodic parts exist from the start.
        Assert.Equal(1001, save.StoryModel.StoryLevel);
        Assert.Equal((1, 100, 100, -1f, 3), (save.PlayerModel.Level, save.PlayerModel.Energy, save.PlayerModel.Diamond, save.PlayerModel.EnergyTime, save.PlayerModel.FeedbackSendTime));
        Assert.Equal(new[] { 1, 1, 1 }, save.ShopModel.SpecialItemsCount);
        Assert.Equal(4, save.GameModel.InventoryItemData.SlotCount);
        Assert.Equal(new[] { -1, -1, -1, -1 }, save.GameModel.InventoryItemData.CapacityList);
        Assert.NotNull(save.CarModel);
        Assert.NotNull(save.PeriodicModel);
        Assert.Null(save.TutorialModel);
    }

    [Fact]
    public void A_missing_table_stops_start_up_after_the_earlier_tables_and_says_why_on_screen()
    {
        // A fresh name for each run keeps parallel or broken-off runs from sharing a folder.
        string root = Path.Combine(Path.GetTempPath(), "motorsmith-tables-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Declared inside the try, the world is disposed before the finally block deletes the
            // folder it reads from.
            using var world = new BootWorld();
            Application.StreamingAssetsPath = Path.Combine(root, "StreamingAssets");
            Resources.Folder = Path.Combine(root, "Resources");
            // Writes to the two folders set just above, so it must come after them.
            BakeTablesWithout("tbgamelevelconfig");

            Assert.True(world.RunStartUpUntil(() => StartupFailure.Reason != null));
            // A few more frames after the failure show that the stage stays at preloading and does
            // not move on.
            world.Host.Step(5);

            Assert.IsType<ProcedurePreload>(Stage);
            var tables = DataTableHelper.Instance;
            Assert.NotEmpty(tables.storyLevelConfigs_List!); // step 11
            Assert.Null(tables.gameLevelConfigs); // step 12: the missing one
            Assert.Null(tables.gamePassRewards); // and every step after it
            Assert.Null(tables.pickUpTruckRewardConfig);
            Assert.Contains("tbgamelevelconfig", StartupFailure.Reason);
            Assert.StartsWith("Loading the game data: ", StartupFailure.Reason);
        }
        finally
        {
            // The folder is missing if the test failed before anything was written, and deleting
            // it would then throw and hide the real failure.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    /// <summary>A package of the baked table assets but one, and the board layout and the map the scenes are made from, where the current world reads its package.</summary>
    private static void BakeTablesWithout(string missing)
    {
        // Tables are left out by file name without the extension, which is also the name each
        // asset gets in its bundle.
        var tables = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "tables"), "*.bytes")
            .Where(f => Path.GetFileNameWithoutExtension(f) != missing)
            .Select(f => new BundleSource(Path.GetFileNameWithoutExtension(f), AssetKind.Bytes, ".bytes", File.ReadAllBytes(f), ["tables"]))
            .ToList();
        string layout = Path.Combine(AppContext.BaseDirectory, "content", "board", "board.json");
        var board = new BundleSource("board", AssetKind.Text, ".json", File.ReadAllBytes(layout), ["board"]);
        var map = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "map"), "*.json")
            .Select(f => new BundleSource(Path.GetFileNameWithoutExtension(f), AssetKind.Text, ".json", File.ReadAllBytes(f), ["map"]))
            .ToList();
        // The board and map bundles are complete, so the left-out table is the only gap among the
        // assets written here. The manifest is made from the elements this call returns, so the
        // package has to be written first.
        var elements = PackageWriter.Write(Application.StreamingAssetsPath, "DefaultPackage", [new("tables", tables), new("board", [board]), new("map", map)]);
        PackageWriter.WriteBuildinManifest(Resources.Folder, elements);
    }
}
