/*
 * Boots the game in a temporary data folder with one fault prepared and checks what the loading
 * window tells the player. Fatal faults must stop start-up with a reason naming the stage, whereas
 * damaged stored data must be set aside while start-up continues. The tests drive frames through a
 * BootWorld and compare StartupFailure or the recovery notice with the window's values and with
 * the text drawn by the recording renderer.
 */
using Framework;
using Framework.UIModule;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.framework;

/// <summary>
/// Start-up that cannot go on says where and why in the loading window, and damaged stored data is
/// kept aside, told there and started anew; either way the data survives and the window can still be closed.
/// </summary>
public class StartupFailureTests : IDisposable
{
    /// <summary>
    /// The random part gives each test case its own folder, so stored data cannot leak between
    /// cases and Dispose can delete the whole tree.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "motorsmith-startup-" + Guid.NewGuid().ToString("N"));

    public StartupFailureTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Used only in the message of a stalled start-up. The null checks matter because the stall may
    /// happen before the procedure module exists or has a current stage.
    /// </summary>
    private static ProcedureBase? Stage => ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure;

    [Theory]
    [InlineData("throwing module", "Starting the services: the broken module broke", true)]
    [InlineData("throwing listener", "Setting up the asset package: the listener broke", true)]
    [InlineData("failed package set-up", "Setting up the asset package: The package 'DefaultPackage' has no manifest", false)] // the package manager's reason, no exception
    public void A_failure_stops_start_up_in_the_loading_window_with_its_stage_and_reason(string failure, string shown, bool withTrace)
    {
        var renderer = new RecordingRenderer();
        using var log = new LogCapture();
        // The world gets an inner scope so that it is disposed before the preference file is read
        // at the end of the test.
        using (var world = new BootWorld(_folder, renderer))
        {
            switch (failure)
            {
                case "throwing module":
                    // The hook adds a module that throws on initialisation once a scene has
                    // loaded. SceneLoaded is static, so the handler has to be removed again or it
                    // would affect later tests.
                    SceneManager.SceneLoaded += AddBrokenModule;
                    break;
                case "throwing listener":
                    world.Host.Step();
                    GameEvent.AddEventListener("RefreshVersion", () => throw new InvalidOperationException("the listener broke"));
                    break;
                default:
                    // Nothing creates this folder, so package set-up finds no manifest. The path
                    // is changed after the world is built but before its first step.
                    Application.StreamingAssetsPath = Path.Combine(_folder, "no package here");
                    break;
            }

            Assert.True(world.Host.StepUntil(() => StartupFailure.Reason != null, 90), "start-up stalled without saying why at " + Stage?.GetType().Name);
            // Removing a handler that was not added does nothing, so this line can serve all three
            // cases.
            SceneManager.SceneLoaded -= AddBrokenModule;
            world.Host.Step(2);

            Assert.StartsWith(shown, StartupFailure.Reason);
            var window = ModuleSystem.GetModule<IUIModule>()!.GetUIWindow<PreInitWindow>(false)!;
            Assert.True(window.IsShowingFailure);
            Assert.Equal(StartupFailure.Reason, window.failureReason!.Value);
            // Joining the drawn pieces with spaces finds the reason even when it is wrapped over
            // several lines.
            Assert.Contains(StartupFailure.Reason!, string.Join(" ", renderer.LastFrame.Where(c => c.Kind == "text").Select(c => c.Text)));
            Assert.Contains(window.badNetworkWindowTitle!.Value, renderer.Texts);
            // Logged, the cause with its trace once when it is an exception.
            Assert.Contains(log.Entries, e => e.Message.StartsWith("Start-up stopped at ", StringComparison.Ordinal));
            // The shown text ends with the exception's own message, which picks out the matching
            // log entries. A stack trace exists only on an exception that was thrown, so the
            // package case must count 0 and the other two exactly 1.
            Assert.Equal(withTrace ? 1 : 0, log.Entries.Count(e => e.Exception?.StackTrace != null && shown.EndsWith(e.Exception.Message, StringComparison.Ordinal)));

            world.Host.RequestClose();
            world.Host.Step();
            Assert.True(world.Host.QuitRequested);
        }

        Assert.Contains("UserData", File.ReadAllText(Path.Combine(_folder, PreferenceStore.FileName)));
    }

    [Theory]
    [InlineData("UserData", "{ not json", "The user record could not be read")]
    [InlineData("SaveModel.bytes", "%%% not base64 %%%", "The saved SaveModel could not be read, and there is no copy of it in the data folder")]
    public void Damaged_stored_data_is_kept_aside_told_in_the_loading_window_and_start_up_goes_on(string key, string damaged, string told)
    {
        // With two dollar signs only double braces interpolate, so single braces stay literal
        // JSON. The outer file remains valid and only the value stored under the key is damaged.
        // It must be written before the world starts on this folder.
        File.WriteAllText(Path.Combine(_folder, PreferenceStore.FileName), $$"""{ "{{key}}": { "string": "{{damaged}}" } }""");
        var renderer = new RecordingRenderer();
        using var world = new BootWorld(_folder, renderer);

        // The window and its notice may not exist yet, and a comparison with null is false, so
        // this keeps waiting instead of failing.
        Assert.True(world.RunStartUpUntil(() => GameEntry.UIModule?.GetUIWindow<PreInitWindow>(false)?.recoveryNotice?.Value.Length > 0));
        world.Host.Step();
        Assert.Contains(told, GameEntry.UIModule!.GetUIWindow<PreInitWindow>(false)!.recoveryNotice!.Value);
        Assert.Contains(told, string.Join(" ", renderer.LastFrame.Where(c => c.Kind == "text").Select(c => c.Text)));
        world.RunStartUp();

        Assert.Null(StartupFailure.Reason);
        string aside = Assert.Single(Directory.GetFiles(_folder, key + ".damaged-*.txt"));
        // The copy must hold the damaged text unchanged, so the player's data can still be
        // recovered by hand.
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.NotNull(GameEntry.saveModel!.PlayerModel); // the game goes on with defaults
    }

    /// <summary>
    /// A named method rather than a lambda, so the same handler can be unsubscribed.
    /// </summary>
    private static void AddBrokenModule(Motorsmith.Engine.Scene scene, LoadSceneMode mode) => new GameObject("BrokenModule").AddComponent<BrokenModule>();

    private interface IBrokenModule : IModule
    {
    }

    private sealed class BrokenModule : Module, IBrokenModule
    {
        public override int Priority => -1;

        public override void Initialize() => throw new InvalidOperationException("the broken module broke");
    }
}
