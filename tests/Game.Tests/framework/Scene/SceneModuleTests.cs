/*
 * Exercises the scene module by loading and unloading two registered scenes through a
 * ResourceWorld and comparing the outcome with recorded events. The constructor registers the
 * scenes and subscribes to the module's events, and handlers append lines of text to a shared
 * list. A test then requests a load or unload, steps the host to let it finish, and checks the
 * events, the module's state queries and the scene manager. State changes on request but
 * completion needs steps, so the place of each Step call between the assertions matters.
 */
using Framework;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework.Resource;

namespace Motorsmith.Game.Tests.framework.Scene;

/// <summary>The scene module over the package's scenes; its modules live in the scene kept across loads.</summary>
public class SceneModuleTests : IDisposable
{
    private readonly ResourceWorld _world = new();
    private readonly List<string> _events = new();
    /// <summary>
    /// Read by the garage builder when the scene is built, not when it is registered, so a test can
    /// switch failure on for one load and off for the next without registering again.
    /// </summary>
    private bool _garageFails;

    /// <summary>
    /// xUnit makes a new instance for each test, so registrations and subscriptions are repeated
    /// against a new world. The world comes from a field initializer, which runs before this body,
    /// so Scenes is usable here.
    /// </summary>
    public SceneModuleTests()
    {
        // Three load frames leave intermediate states to observe: a test can look at the scene
        // while it is loading, and progress arrives before completion. The yard below sets no
        // frame count and is ready after one step.
        SceneManager.Register("garage", _ =>
        {
            if (_garageFails)
            {
                throw new InvalidOperationException("the lift is broken");
            }

            new GameObject("Lift");
        }, loadFrames: 3);
        SceneManager.Register("yard", _ => new GameObject("Fence"));
        Scenes.LoadSceneSuccessEvent += (name, scene, data) => _events.Add($"loaded {name} {scene?.Name} {data}");
        Scenes.LoadSceneFailureEvent += (name, error, _) => _events.Add($"failed {name} {error}");
        Scenes.LoadSceneUpdateEvent += (name, progress, _) => _events.Add($"progress {name} {progress:0.0}");
        Scenes.UnloadSceneSuccessEvent += (name, _) => _events.Add($"unloaded {name}");
        Scenes.UnloadSceneFailureEvent += (name, _) => _events.Add($"unload failed {name}");
    }

    private SceneModule Scenes => _world.Scenes;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Comparing the three flags as one tuple makes a failed assertion show the whole state of the
    /// scene, not just the first flag that differs.
    /// </summary>
    private void Lists(bool loading, bool loaded, bool unloading, string name = "garage")
    {
        Assert.Equal((loading, loaded, unloading), (Scenes.SceneIsLoading(name), Scenes.SceneIsLoaded(name), Scenes.SceneIsUnloading(name)));
    }

    [Fact]
    public void An_additive_load_reports_progress_once_a_frame_then_unloads_and_loads_again()
    {
        Motorsmith.Engine.Scene? delivered = null;
        Scenes.LoadScene("garage", LoadSceneMode.Additive, s => delivered = s, userData: "car 7");
        // No frame has run yet, so the request alone must put the scene in the loading state.
        Lists(loading: true, loaded: false, unloading: false);
        _world.Host.Step(3);

        // The order is part of the check: success is raised on the third frame before that frame's
        // progress of 1.0. The second value is 0.6, whereas a plain two thirds would print as 0.7
        // in this format.
        Assert.Equal(new[] { "progress garage 0.3", "progress garage 0.6", "loaded garage garage car 7", "progress garage 1.0" }, _events);
        Assert.Equal("garage", delivered!.Name);
        Lists(loading: false, loaded: true, unloading: false);
        Assert.NotNull(SceneManager.GetSceneByName("garage"));

        _events.Clear();
        Scenes.UnloadScene("garage");
        // A scene being unloaded still counts as loaded until the next step completes the unload,
        // so both flags are true here.
        Lists(loading: false, loaded: true, unloading: true);
        _world.Host.Step();
        Assert.Equal(new[] { "unloaded garage" }, _events);
        Lists(loading: false, loaded: false, unloading: false);
        Assert.Null(SceneManager.GetSceneByName("garage"));

        // Loading again shows that the unload left no entry behind that would make the module
        // refuse the name.
        Scenes.LoadScene("garage", LoadSceneMode.Additive);
        _world.Host.Step(3);
        Lists(loading: false, loaded: true, unloading: false);
    }

    [Fact]
    public void Loading_a_scene_that_is_loading_warns_and_one_that_is_loaded_raises()
    {
        using var log = new LogCapture();
        Scenes.LoadScene("garage", LoadSceneMode.Additive);
        // A repeated load during loading is only a warning and returns normally, while an unload
        // in the same state throws with the same text.
        Scenes.LoadScene("garage", LoadSceneMode.Additive);
        Assert.Equal("Scene asset 'garage' is being loaded.", Assert.Single(log.Entries, e => e.Level == LogLevel.Warning).Message);

        var e = Assert.Throws<GameFrameworkException>(() => Scenes.UnloadScene("garage"));
        Assert.Equal("Scene asset 'garage' is being loaded.", e.Message);

        _world.Host.Step(3);
        e = Assert.Throws<GameFrameworkException>(() => Scenes.LoadScene("garage", LoadSceneMode.Additive));
        Assert.Equal("Scene asset 'garage' is already loaded.", e.Message);
        // Neither the ignored request nor the refused one may have produced a second copy of the
        // scene.
        Assert.Single(SceneManager.LoadedScenes, s => s.Name == "garage");

        Scenes.UnloadScene("garage");
        // No step follows the unload, so the scene is still being unloaded: a load then only logs,
        // and a second unload throws.
        Scenes.LoadScene("garage", LoadSceneMode.Additive);
        Assert.Equal("Scene asset 'garage' is being unloaded.", log.Entries.Last().Message);
        Assert.Equal("Scene asset 'garage' is being unloaded.", Assert.Throws<GameFrameworkException>(() => Scenes.UnloadScene("garage")).Message);
        Assert.Equal("Scene asset 'attic' is not loaded yet.", Assert.Throws<GameFrameworkException>(() => Scenes.UnloadScene("attic")).Message);
    }

    [Fact]
    public void A_scene_the_package_refuses_raises_from_the_load_and_can_be_tried_again()
    {
        // The refusal comes out of the LoadScene call itself, before any step, with the package's
        // reason embedded in the module's message.
        var e = Assert.Throws<GameFrameworkException>(() => Scenes.LoadScene("attic", LoadSceneMode.Additive));
        Assert.Equal("Load scene failure, scene asset name 'attic', error message 'The package 'DefaultPackage' has no scene 'attic'.'.", e.Message);
        // The name must not stay in the loading state after the refusal, or the retry below would
        // be answered with a warning instead of a load.
        Lists(loading: false, loaded: false, unloading: false, "attic");
        Assert.Empty(_events); // the module's own handler raised first

        SceneManager.Register("attic", _ => new GameObject("Boxes"));
        Scenes.LoadScene("attic", LoadSceneMode.Additive);
        _world.Host.Step();
        Lists(loading: false, loaded: true, unloading: false, "attic");
    }

    [Fact]
    public void A_load_that_ends_in_an_error_is_a_failure_and_the_scene_can_be_loaded_again()
    {
        using var log = new LogCapture();
        _garageFails = true;
        Scenes.LoadScene("garage", LoadSceneMode.Additive);
        // This error arises while the scene is being built, during the steps, so no exception
        // reaches the caller of LoadScene. It is looked for in the log instead.
        _world.Host.Step(3);

        Assert.DoesNotContain(_events, x => x.StartsWith("loaded", StringComparison.Ordinal));
        Assert.Contains(log.Entries, x => x.Exception is GameFrameworkException { Message: "Load scene failure, scene asset name 'garage', error message 'Scene 'garage' failed to build: the lift is broken'." });
        Lists(loading: false, loaded: false, unloading: false);

        _garageFails = false;
        Scenes.LoadScene("garage", LoadSceneMode.Additive);
        _world.Host.Step(3);
        Lists(loading: false, loaded: true, unloading: false);
    }

    [Fact]
    public void A_scene_loaded_in_single_mode_cannot_be_unloaded_and_stays_loaded()
    {
        Scenes.LoadScene("yard", LoadSceneMode.Single);
        _world.Host.Step();
        Assert.Equal("yard", SceneManager.ActiveScene!.Name);
        Assert.Equal("yard", Scenes.CurrentMainSceneName);

        // The refused unload must leave the state untouched, so the scene is still loaded and not
        // marked as unloading afterwards.
        var e = Assert.Throws<GameFrameworkException>(() => Scenes.UnloadScene("yard"));
        Assert.Equal("Unload scene failure, scene asset name 'yard'.", e.Message);
        Lists(loading: false, loaded: true, unloading: false, "yard");
    }

    [Fact]
    public void Shutdown_unloads_every_loaded_scene_and_empties_the_lists_at_once()
    {
        Scenes.LoadScene("garage", LoadSceneMode.Additive);
        Scenes.LoadScene("yard", LoadSceneMode.Additive);
        _world.Host.Step(3);
        _events.Clear();

        Scenes.Shutdown();
        // The state is checked before the host steps, because Shutdown must clear it without
        // waiting for the unloads to complete.
        Lists(loading: false, loaded: false, unloading: false);
        Lists(loading: false, loaded: false, unloading: false, "yard");
        _world.Host.Step();
        // Sorting the events leaves the order in which the two scenes unload unspecified.
        Assert.Equal(new[] { "unloaded garage", "unloaded yard" }, _events.Order());
        Assert.Null(SceneManager.GetSceneByName("garage"));
    }

    [Fact]
    public void An_empty_scene_name_is_refused()
    {
        // LoadScene, UnloadScene and SceneIsLoaded must refuse the name with the same message, so
        // the calls are wrapped as actions and run through one assertion.
        foreach (Action act in new Action[] { () => Scenes.LoadScene(string.Empty), () => Scenes.UnloadScene(string.Empty), () => Scenes.SceneIsLoaded(string.Empty) })
        {
            Assert.Equal("Scene asset name is invalid.", Assert.Throws<GameFrameworkException>(act).Message);
        }
    }
}
