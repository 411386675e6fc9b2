/*
 * Runs the boot scene frame by frame and watches which procedure is current, what the loading
 * window shows and what exists once the board is up. Most tests pass a condition to
 * RunStartUpUntil, which evaluates it as frames go by and gives up after MaxFrames; some
 * conditions also record what they see on the way. Failures are provoked by an empty asset folder
 * or a template that throws, then answered by tapping the error panel. Set-up that start-up is to
 * notice must be in place before the frames that read it.
 */
using Framework;
using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.shell;

/// <summary>The start-up chain through the real boot scene: its order, its pacing, its failures, and the hand-over to the board.</summary>
public class StartupChainTests
{
    /// <summary>
    /// Asks the module system each time, so it is null while no procedure module exists and follows
    /// the new module after a restart.
    /// </summary>
    private static ProcedureBase? Stage => ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure;

    private static IUIModule Ui => GameEntry.UIModule!;

    /// <summary>
    /// Null both before the UI module exists and after the loading window has gone, so conditions
    /// can use it from the first frame on.
    /// </summary>
    private static PreInitWindow? Loading => GameEntry.UIModule?.GetUIWindow<PreInitWindow>(false);

    [Fact]
    public void Offline_play_runs_every_stage_in_order_and_waits_a_second_of_game_time_in_resource_set_up()
    {
        using var world = new BootWorld();
        var stages = new List<(string Name, double At)>();
        Assert.True(world.RunStartUpUntil(() =>
        {
            string? name = Stage?.GetType().Name;
            // Adds an entry only when the name changes, stamped with the game time at which the
            // stage was first seen. A stage that began and ended between two checks would be
            // missing from the list.
            if (name != null && (stages.Count == 0 || stages[^1].Name != name))
            {
                stages.Add((name, Time.ElapsedAsDouble));
            }

            return StartedGame.IsStarted;
        }));

        Assert.Equal(1, GameEntry.ResourceModule!.PlayMode);
        Assert.Equal(
            ["ProcedureLaunch", "ProcedureSplash", "ProcedureInitPackage", "ProcedureInitResources", "ProcedureLogin", "ProcedurePreload", "ProcedureStartGame"],
            stages.Select(s => s.Name));
        // Entry 3 is ProcedureInitResources and entry 4 is ProcedureLogin, so the difference is
        // the time spent in resource set-up. The upper bound allows 0.05 seconds, three frames of
        // a sixtieth, for frame rounding.
        double inResources = stages[4].At - stages[3].At;
        Assert.InRange(inResources, ProcedureInitResources.Seconds, ProcedureInitResources.Seconds + (3.0 / 60));
    }

    [Fact]
    public void The_backends_check_reports_on_a_worker_thread()
    {
        using var world = new BootWorld();
        Assert.True(world.RunStartUpUntil(() => Stage is ProcedurePreload));

        var login = (ProcedureLogin)ModuleSystem.GetModule<IProcedureModule>()!.GetProcedure<ProcedureLogin>()!;
        Assert.True(login.SyncDataDown);
        // An id of 0 would also differ from this thread's, so it is ruled out first; otherwise the
        // next check could pass with no id recorded.
        Assert.NotEqual(0, login.SyncThreadId);
        Assert.NotEqual(Environment.CurrentManagedThreadId, login.SyncThreadId);
    }

    [Fact]
    public void The_status_line_reads_each_step_by_the_bar_then_the_finish_and_the_game_starts_half_a_second_after_the_bar_first_fills()
    {
        using var world = new BootWorld();
        // Builds the expected text from the same localized pattern the game uses, so the test
        // holds in whichever language is active.
        string Line(int step) => LocalizationHelper.Instance.Format(LocalizationHelper.Instance.GetText4Builtin("initialize_init_desc")!, step, 3);
        var seen = new List<string>();
        double? firstFull = null;
        Assert.True(world.RunStartUpUntil(() =>
        {
            if (Loading is { loadingProgress: { } bar, initDownload: { } status } && status.Value.Length > 0)
            {
                if (seen.Count == 0 || seen[^1] != status.Value)
                {
                    seen.Add(status.Value);
                }

                // The line follows the bar of the same frame: a step once the bar is past its share.
                int shown = seen.Count - 1;
                Assert.True(shown == 3 ? bar.Value > PreInitWindow.Full : bar.Value > shown / 3f || shown == 0, $"\"{status.Value}\" at {bar.Value}");
                // Yields null until the bar is full, so the assignment is tried again each frame
                // and then keeps the first full moment.
                firstFull ??= bar.Value > PreInitWindow.Full ? Time.UnscaledElapsedAsDouble : null;
            }

            return StartedGame.IsStarted;
        }));

        Assert.Equal([Line(0), Line(1), Line(2), LocalizationHelper.Instance.GetText4Builtin("initialize_init_finish")!], seen);

        // Every load was done long before; the wait is the bar's and the half second after it.
        var preload = (ProcedurePreload)ModuleSystem.GetModule<IProcedureModule>()!.GetProcedure<ProcedurePreload>()!;
        Assert.True(preload.IsInitPrefabDone && preload.IsInitTableDone && preload.IsInitTutorialDone);
        double waited = Time.UnscaledElapsedAsDouble - firstFull!.Value;
        Assert.InRange(waited, PreInitWindow.FinishSeconds, PreInitWindow.FinishSeconds + (3.0 / 60));
    }

    /// <summary>
    /// The owner is loaded only with the switch on and the preference not 1. A missing preference
    /// counts like 0, and a switch that is off wins over every preference.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(0, true, true)]
    [InlineData(1, true, false)]
    [InlineData(null, false, false)]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    public void The_tutorial_owner_is_loaded_only_while_the_tutorials_are_on_and_preload_completes_either_way(int? preference, bool switchOn, bool loaded)
    {
        using var world = new BootWorld();
        if (preference is int value)
        {
            Preferences.SetInt(ProcedurePreload.TutorialPreference, value);
        }
        else
        {
            Preferences.DeleteKey(ProcedurePreload.TutorialPreference);
        }

        // One frame runs before the switch is set on the builtin data module; it must be set
        // before preload, which decides on the tutorial.
        world.Host.Step();
        ((BuiltinDataModule)GameEntry.BuiltinDataModule!).isTutorial = switchOn;
        world.RunStartUp();

        Assert.Equal(loaded, GameObject.Find(TutorialManager.Location + "(Clone)")?.GetComponent<TutorialManager>() != null);
        Assert.True(((ProcedurePreload)ModuleSystem.GetModule<IProcedureModule>()!.GetProcedure<ProcedurePreload>()!).IsInitTutorialDone);
    }

    [Fact]
    public void The_start_announces_the_end_of_start_up_before_the_state_change_which_the_HUD_opened_after_it_misses()
    {
        using var world = new BootWorld();
        var order = new List<string>();
        // The listeners go in after the first frame and before the game starts, so that both
        // announcements are heard.
        world.Host.Step();
        GameEvent.AddEventListener(IInitEvent_Event.InitSuccess, () => order.Add($"init success, HUD {Ui.GetUIWindow<TopWindow>(false) != null}"));
        GameEvent.AddEventListener<GameState>(IGameState_Event.OnGameStateChanged, state => order.Add($"{state}, HUD {Ui.GetUIWindow<TopWindow>(false) != null}, loading {Loading != null}"));
        world.RunStartUp();

        // The exact list also shows that each event came once. At the state change the loading
        // window is already gone and the HUD is not yet there.
        Assert.Equal(["init success, HUD False", "merge, HUD False, loading False"], order);
        Assert.Null(Loading);
        Assert.True(Ui.GetUIWindow<BoardInfoBar>(false)!.Visibility);
        Assert.True(Ui.GetUIWindow<OrderWindow>(false)!.Visibility);
        Assert.True(Ui.GetUIWindow<TopWindow>(false)!.Visibility);
        var inventory = Ui.GetUIWindow<InventoryWindow>(false)!;
        // The inventory window is created with the others but stays inactive, so it is found here
        // without being shown.
        Assert.False(inventory.Owner!.ActiveSelf);
        Assert.NotNull(GameObject.Find(GameScene.Location + "(Clone)"));
        Assert.NotNull(GameObject.Find(CarFactoryScene.Location + "(Clone)"));
        Assert.Equal(GameState.merge, GameEntry.GameState);
    }

    [Fact]
    public void A_package_that_cannot_be_set_up_shows_the_error_panel_and_exit_quits()
    {
        string folder = StartedGame.NewFolder("package");
        try
        {
            using var world = new BootWorld();
            // The new folder is empty, so package set-up has nothing to read. The path is changed
            // before the first frame, ahead of that stage.
            Application.StreamingAssetsPath = folder;
            Assert.True(world.RunStartUpUntil(() => Loading?.IsShowingFailure == true));
            Assert.IsType<ProcedureInitPackage>(Stage);
            Assert.StartsWith("Setting up the asset package: ", Loading!.failureReason!.Value);

            UiTaps.Tap(world.Host, Loading.btnExit!);
            Assert.True(world.Host.StepUntil(() => Application.IsQuitRequested, 10));
        }
        finally
        {
            StartedGame.DeleteFolder(folder);
        }
    }

    [Fact]
    public void A_template_that_cannot_be_made_shows_the_error_panel_and_retry_starts_again_to_the_board()
    {
        using var world = new BootWorld();
        // Replaces the factory of one template with one that throws. GameScene is made before it,
        // so preload fails half-way with one scene already standing.
        CodeAssets.RegisterTemplate(CarFactoryScene.Location, () => throw new InvalidDataException("the workshop is missing"));
        Assert.True(world.RunStartUpUntil(() => Loading?.IsShowingFailure == true));
        Assert.IsType<ProcedurePreload>(Stage);
        Assert.StartsWith("Loading CarFactoryScene: ", Loading!.failureReason!.Value);
        Assert.NotNull(GameObject.Find(GameScene.Location + "(Clone)")); // the one before it

        // The working template has to be back before the tap, or the retry would run into the same
        // exception.
        CarFactoryScene.Register();
        // Loading may give another window or null after the retry, so the failed one is kept to
        // check that it was destroyed.
        var failed = Loading;
        UiTaps.Tap(world.Host, failed.badNetworkWindowRetry!);
        Assert.True(world.RunStartUpUntil(() => StartedGame.IsStarted && StartupFailure.Reason == null));
        Assert.True(failed.IsDestroyed);
        Assert.NotNull(GameObject.Find(CarFactoryScene.Location + "(Clone)"));
    }

    [Fact]
    public void A_restart_runs_the_chain_again_to_the_board_with_fresh_windows_and_the_save_kept()
    {
        using var world = new BootWorld();
        world.RunStartUp();
        DataManager.Instance.PlayerData.Coin = 123;
        var hud = Ui.GetUIWindow<TopWindow>(false)!;
        var fsm = GameEntry.FsmModule;

        GameEntry.Shutdown(ShutdownType.Restart);
        // Straight after Shutdown the old modules may still report a started game. Waiting for a
        // different FsmModule keeps the condition from passing on the game that is about to go.
        Assert.True(world.RunStartUpUntil(() => GameEntry.FsmModule is { } now && !ReferenceEquals(now, fsm) && StartedGame.IsStarted));

        world.Host.Step();
        Assert.True(hud.IsDestroyed);
        var fresh = Ui.GetUIWindow<TopWindow>(false)!;
        Assert.True(fresh.Visibility);
        Assert.Equal("123", fresh.coinText!.Value);
        // The coins were set only on the live player data, so finding 123 here and in the new HUD
        // shows that the restart carried them through the save.
        Assert.Equal(123, GameEntry.saveModel!.PlayerModel.Coin);
        Assert.Single(GameObject.FindAllOfType<GridManager>());
        Assert.Null(Loading);
    }
}
