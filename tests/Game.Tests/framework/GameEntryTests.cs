/*
 * Boots the scene "main" on a headless host and checks what the game leaves behind after start-up,
 * loss and return of focus, shutdown, restart and quit. Tests act through BootWorld: a request
 * such as SetFocus or Shutdown is made first, and its effects are read after one or more calls of
 * Host.Step. Results are read from the static GameEntry handles, ModuleSystem, Preferences and the
 * captured log. The handles are null before the first frame and again after a shutdown, so the
 * order of steps and reads matters throughout.
 */
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.framework;

/// <summary>The boot scene under the headless host: start-up, pause and resume, shutdown.</summary>
public class GameEntryTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts with its own
    /// world, in which the scene load is requested but no frame has run.
    /// </summary>
    private readonly BootWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Boot_initialises_the_modules_then_starts_the_entrance_at_the_end_of_the_first_frame()
    {
        _world.Host.Step();
        Assert.NotNull(GameEntry.SaveModule);
        Assert.NotNull(GameEntry.FsmModule);
        Assert.NotNull(GameEntry.BuiltinDataModule);
        Assert.NotNull(GameEntry.NetWorkModule);
        Assert.NotNull(GameEntry.UIModule);
        // Sequences are compared element by element, so the order of the layers under UIRoot is
        // checked as well as their names.
        Assert.Equal(new[] { "Lowest", "Default", "NoSafeArea", "Highest" }, GameEntry.UIModule!.UIRoot.Children.Select(c => c.GameObject.Name));
        Assert.NotNull(GameEntry.ResourceModule);
        Assert.NotNull(GameEntry.SceneModule);
        var procedures = ModuleSystem.GetModule<IProcedureModule>()!;
        Assert.IsType<ProcedureLaunch>(procedures.CurrentProcedure); // entered at the end of frame 1

        _world.RunStartUp();
    }

    [Fact]
    public void The_state_setter_raises_the_event_for_every_set_even_the_same_value()
    {
        _world.Host.Step();
        var seen = new List<GameState>();
        // Subscribes in its constructor, so the list holds only the sets made from here on.
        var listener = new StateListener(seen);
        GameEntry.GameState = GameState.merge;
        GameEntry.GameState = GameState.merge;
        GameEntry.GameState = GameState.story;
        Assert.Equal(new[] { GameState.merge, GameState.merge, GameState.story }, seen);
        listener.Dispose();
    }

    /// <summary>
    /// Two midpoints are needed to pin the rounding. 2.5 must give 2, which rules out rounding
    /// halves up, and 3.5 must give 4, which rules out dropping the fraction.
    /// </summary>
    [Theory]
    [InlineData(2.5, 2)]
    [InlineData(3.5, 4)]
    [InlineData(100, 100)]
    public void Resuming_counts_the_whole_seconds_away_halves_to_even(double away, long expected)
    {
        _world.StartWithBoard();
        _world.Host.SetFocus(false);
        _world.Host.Step();
        Assert.NotEmpty(GameEntry.saveModel!.GameModel.LastLoginTime);

        // Read after the pausing frame, so the one extra save expected below can only come from
        // resuming.
        int countBefore = GameEntry.SaveModule!.GetSaveCount();
        _world.Host.FrameSeconds = 0; // the resuming frame adds no time of its own
        _world.Host.Clock.Advance(TimeSpan.FromSeconds(away));
        _world.Host.SetFocus(true);
        _world.Host.Step();
        Assert.Equal(expected, DataManager.Instance.timeInterval);
        Assert.Equal(countBefore + 1, GameEntry.SaveModule.GetSaveCount());
    }

    /// <summary>
    /// Both cases leave the interval at 0 and differ only in the log: text that is no date must
    /// give a warning, while an absent time must not.
    /// </summary>
    [Theory]
    [InlineData("", 0, false)]
    [InlineData("not a date at all", 0, true)]
    public void Resuming_with_no_or_unreadable_last_login_time_counts_zero(string stored, long expected, bool warns)
    {
        _world.StartWithBoard();
        _world.Host.SetFocus(false);
        _world.Host.Step();
        // Has to follow the pausing frame, because that frame writes the login time itself and
        // would replace a value set earlier.
        GameEntry.saveModel!.GameModel.LastLoginTime = stored;
        // Capturing starts only now, so a warning from booting or pausing cannot be taken for one
        // from resuming.
        using var capture = new LogCapture();
        var logged = capture.Entries;
        _world.Host.SetFocus(true);
        _world.Host.Step();

        Assert.Equal(expected, DataManager.Instance.timeInterval);
        Assert.Equal(warns, logged.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be read")));
    }

    [Fact]
    public void The_last_login_time_is_written_the_same_way_whatever_the_culture()
    {
        _world.StartWithBoard();
        // German dates are written day first with dots, so a time written in the clock's culture
        // would fail the check on the year-first text below.
        _world.Host.Clock.Culture = new System.Globalization.CultureInfo("de-DE");
        _world.Host.Clock.SetLocal(new DateTime(2024, 3, 2, 9, 15, 30));
        _world.Host.SetFocus(false);
        _world.Host.Step();
        Assert.StartsWith("2024-03-02T09:15:30", GameEntry.saveModel!.GameModel.LastLoginTime);

        // A text from an older save, in the culture's own general pattern, is still read.
        _world.Host.FrameSeconds = 0;
        // This is 30 seconds after the time stored on the next line: 09:16:00 less 09:15:30.
        _world.Host.Clock.SetLocal(new DateTime(2024, 3, 2, 9, 16, 0));
        // Day and month are both below 13, so a month-first reading would also succeed, but as 3
        // February, and the interval would be weeks instead of 30 seconds.
        GameEntry.saveModel.GameModel.LastLoginTime = "02.03.2024 09:15:30";
        _world.Host.SetFocus(true);
        _world.Host.Step();
        Assert.Equal(30, DataManager.Instance.timeInterval);
    }

    [Fact]
    public void Pausing_before_the_first_frame_changes_nothing()
    {
        _world.Host.SetFocus(false); // reported in frame 1, before GameEntry has its handles
        using var capture = new LogCapture();
        var logged = capture.Entries;
        _world.Host.Step();

        Assert.DoesNotContain(logged, e => e.Level >= LogLevel.Warning);
        // A save is stored under this preference key, so its absence shows that the early pause
        // wrote none.
        Assert.False(Preferences.HasKey("SaveModel.bytes"));
    }

    [Fact]
    public void Shutdown_none_leaves_no_handles_no_modules_and_no_senders()
    {
        // The sender for IGameState must be there first, or finding none after the shutdown would
        // prove nothing.
        _world.Host.Step(2);
        Assert.NotNull(GameEvent.Get<IGameState>());
        GameEntry.Shutdown(ShutdownType.None);
        Assert.NotNull(GameEntry.SaveModule); // the handles stay until the cover is there, in a later frame
        _world.Host.Step();
        Assert.Null(GameObject.FindFirstOfType<RestartMask>()); // the cover went at the end of the frame it came in

        Assert.Null(GameEntry.SaveModule);
        Assert.Null(GameEntry.FsmModule);
        Assert.Empty(ModuleSystem.Modules);
        Assert.Null(GameEvent.Get<IGameState>());
        GameEntry.GameState = GameState.story; // only stored now
        Assert.Equal(GameState.story, GameEntry.GameState);
        // The setter still stores values after the shutdown, so the state is put back to merge
        // rather than left at story.
        GameEntry.GameState = GameState.merge;
    }

    [Fact]
    public void Shutdown_restart_boots_main_again_with_a_fresh_registry_and_a_second_call_is_ignored()
    {
        _world.Host.Step(2);
        // Kept so that the module of the second boot can be told from this one by reference.
        var oldFsm = GameEntry.FsmModule;
        GameEntry.Shutdown(ShutdownType.Restart);
        GameEntry.Shutdown(ShutdownType.Restart);
        // Both conditions are needed: the null check skips the frames between shutdown and boot,
        // and the reference check skips those before the old module has gone.
        Assert.True(_world.Host.StepUntil(() => GameEntry.FsmModule != null && !ReferenceEquals(GameEntry.FsmModule, oldFsm), 20));
        // One FsmModule and one loaded "main" show that the repeated call did not lead to a second
        // boot on top of the first.
        Assert.Single(ModuleSystem.Modules.OfType<FsmModule>());
        Assert.Single(SceneManager.LoadedScenes, s => s.Name == "main");
        _world.RunStartUp();
    }

    [Fact]
    public void A_restart_shows_the_cover_from_the_package_over_the_boot_scene_then_boots_again()
    {
        var renderer = new RecordingRenderer();
        using var world = new BootWorld(renderer: renderer);
        // The cover comes from the package, which is not set up after a single frame, so start-up
        // has to run through before the restart.
        world.RunStartUp();
        // Held from before the restart, because the handle in GameEntry will later point to
        // another module while this one must report that it was shut down.
        var resources = (ResourceModule)GameEntry.ResourceModule!;

        GameEntry.Shutdown(ShutdownType.Restart);
        bool coverDrawn = false;
        RestartMask? cover = null;
        // The cover object may exist before its text is drawn, so the first one found is kept and
        // the loop goes on until the caption is drawn, for at most 10 frames. It stops in that
        // frame because the cover is examined while it still exists.
        for (int i = 0; i < 10 && !coverDrawn; i++)
        {
            world.Host.Step();
            cover ??= GameObject.FindFirstOfType<RestartMask>();
            coverDrawn = renderer.Texts.Contains(RestartMask.Caption);
        }

        Assert.True(coverDrawn);
        Assert.NotNull(cover!.GetComponent<AssetsReference>()); // an instance of the pooled template, at the scene root
        Assert.Null(cover.Transform.Parent);
        Assert.Equal(RestartMask.Caption, renderer.Texts.Last()); // drawn over the board
        Assert.True(resources.isShutDown);
        Assert.True(world.Host.StepUntil(() => GameEntry.ResourceModule != null && !ReferenceEquals(GameEntry.ResourceModule, resources), 20));
        world.RunStartUp();
        Assert.Null(GameObject.FindFirstOfType<RestartMask>());
    }

    [Fact]
    public void A_cover_that_cannot_be_loaded_is_logged_and_the_shutdown_goes_on_without_it()
    {
        _world.Host.Step(); // the package is not set up yet, so the cover cannot load
        using var log = new LogCapture();
        GameEntry.Shutdown(ShutdownType.None);
        Assert.True(_world.Host.StepUntil(() => GameEntry.SaveModule == null, 10));
        Assert.Empty(ModuleSystem.Modules);
        // The failure is logged at exception level but does not stop the shutdown, which the empty
        // registry above confirms. Only the start of the message is fixed here.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Exception && e.Message.StartsWith("The cover \"RestartMask\" could not be loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Quitting_saves_the_board_and_shuts_down()
    {
        _world.StartWithBoard();
        _world.Host.RequestClose();
        _world.Host.Step();
        // Quitting is raised by hand, after a frame has run with the close request. The save and
        // the cleared handles are checked only after this call.
        _world.Host.RaiseQuit();

        // FromBase64String throws on text that is not base64, so this checks the form of the
        // stored save as well as that it is not empty.
        Assert.NotEmpty(Convert.FromBase64String(Preferences.GetString("SaveModel.bytes")));
        Assert.Null(GameEntry.SaveModule);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void A_relaunch_on_the_same_data_folder_finds_the_save_the_last_run_wrote_at_quit()
    {
        // The random part keeps this run from finding a save left by another one.
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-relaunch-" + Guid.NewGuid().ToString("N"));
        try
        {
            string uuid;
            // The block disposes the first world before the second opens the same folder, as two
            // separate launches would.
            using (var first = new BootWorld(folder))
            {
                first.StartWithBoard();
                // Changed in memory only, with no call of Save, so reading 1007 in the second
                // world proves that quitting wrote it.
                GameEntry.saveModel!.StoryModel = new StoryModel { StoryLevel = 1007 };
                // Read before quitting, since the SaveModule handle is null afterwards.
                uuid = GameEntry.SaveModule!.UserInfo.Uuid;
                first.Host.RequestClose();
                first.Host.Step();
                first.Host.RaiseQuit();
            }

            // Declared inside the try block, so this world is disposed before the finally block
            // deletes its folder.
            using var second = new BootWorld(folder);
            second.Host.Step();
            Assert.Equal(1007, GameEntry.saveModel!.StoryModel.StoryLevel);
            Assert.NotEmpty(GameEntry.saveModel.GameModel.LastLoginTime);
            Assert.Equal(uuid, GameEntry.SaveModule!.UserInfo.Uuid);
            Assert.Equal(3, GameEntry.SaveModule.GetSaveCount()); // created, board added, saved at quit
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private sealed class StateListener : IDisposable
    {
        /// <summary>
        /// Held so that Dispose removes the same handler that the constructor added.
        /// </summary>
        private readonly Action<GameState> _handler;

        public StateListener(List<GameState> seen)
        {
            _handler = seen.Add;
            GameEvent.AddEventListener(IGameState_Event.OnGameStateChanged, _handler);
        }

        public void Dispose() => GameEvent.RemoveEventListener(IGameState_Event.OnGameStateChanged, _handler);
    }
}

/// <summary>A headless world that boots the scene "main", or what <c>start</c> loads.</summary>
public sealed class BootWorld : IDisposable
{
    /// <summary>
    /// A world that boots the game. The first-game tutorial, which locks the board and covers the
    /// screen, runs only when asked for: most tests play the game without it.
    /// </summary>
    public BootWorld(string? dataFolder = null, IGraphicsBackend? renderer = null, Action? start = null, bool tutorials = false)
    {
        Host = new HeadlessHost(dataFolder, renderer: renderer);
        // The value is inverted: 0 lets the tutorial run and 1 keeps it out. It is set before the
        // scene load is requested, so it is in place when the first frame runs.
        Preferences.SetInt(ProcedurePreload.TutorialPreference, tutorials ? 0 : 1);
        (start ?? StartMain)();
    }

    public HeadlessHost Host { get; }

    /// <summary>Boots and gives the root save a board part, as the game shell's data set-up does.</summary>
    public void StartWithBoard()
    {
        // GameEntry.saveModel is filled during the first frame, so the step must come before the
        // lines that use it.
        Host.Step();
        GameEntry.saveModel!.GameModel = new GameModel();
        // Assigning GameModel changes memory only; this call writes it and raises the save count
        // by one.
        GameEntry.SaveModule!.Save();
    }

    private static void StartMain()
    {
        // The scene is loaded by name, so it has to be registered first.
        MainScene.Register();
        SceneManager.LoadSceneAsync(MainScene.Name);
    }

    // The services shut down before the world ends, as the game's own shutdown does: the save
    // service writes the user record then.
    public void Dispose()
    {
        // If a test has already shut the game down, the registry is empty by now and there is
        // nothing left to end.
        ModuleSystem.ShutdownModules();
        Host.Dispose();
    }
}
