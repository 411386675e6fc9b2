/*
 * Pins down the order in which component hooks run, both within a frame and across frames.
 * Components append entries of the form "Name.Hook@frame" to the static Probe.Journal, and the
 * tests compare that list after stepping the host. Frame numbers start at 0 before the first step,
 * so a stamp tells whether a hook ran immediately or waited for a frame. Private helper components
 * at the end cover the phases that a plain Probe does not record.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_awake_of_a_scene_runs_before_any_start_and_sees_every_object()
    {
        // Stays -1 if no Awake runs; the hook stores -2 if the scene can already be found by name
        // at that point.
        int objectsSeenByFirstAwake = -1;
        SceneManager.Register("level", scene =>
        {
            var a = Probe.On("A");
            a.OnAwake = _ => objectsSeenByFirstAwake = SceneManager.GetSceneByName("level") == null
                ? scene.RootObjects.Count
                : -2;
            var b = new GameObject("B");
            b.Transform.SetParent(a.Transform);
            b.AddComponent<Probe>();
            Probe.On("C");
        });

        SceneManager.LoadSceneAsync("level");
        _host.Step(2);

        // A's Awake sees C, which is created after it, so the hooks have to wait until the whole
        // scene is built.
        Assert.Equal(2, objectsSeenByFirstAwake); // A and C are roots; B is A's child
        var hooks = Probe.Journal.Where(e => e.Contains("Awake") || e.Contains("Start")).ToList();
        Assert.Equal(new[] { "A.Awake@1", "B.Awake@1", "C.Awake@1", "A.Start@1", "B.Start@1", "C.Start@1" }, hooks);
    }

    [Fact]
    public void Phases_run_in_the_fixed_order_over_three_frames()
    {
        var probe = Probe.On("P");
        var runner = probe.GameObject.AddComponent<PhaseRoutines>();
        // Outside a scene load, Awake and OnEnable run as soon as the component is added, here in
        // frame 0.
        Assert.Equal(new[] { "P.Awake@0", "P.OnEnable@0" }, Probe.Journal);
        // Drops the frame 0 entries, so the comparison covers only the stepped frames.
        Probe.Reset();

        _host.Step(3);

        // Start appears only in frame 1, and so does OnDestroy, because Start destroys the victim
        // and the removal waits until the end-of-frame routines have run.
        var expectedFrame1 = new[]
        {
            "P.Task@1", "P.Start@1", "P.Update@1", "P.Routine@1", "P.LateUpdate@1", "P.Draw@1", "P.EndOfFrame@1", "P.OnDestroy@1",
        };
        var expectedLater = new[] { "P.Task", "P.Update", "P.Routine", "P.LateUpdate", "P.Draw", "P.EndOfFrame" };
        Assert.Equal(expectedFrame1, Probe.Journal.Where(e => e.EndsWith("@1")));
        for (int frame = 2; frame <= 3; frame++)
        {
            Assert.Equal(expectedLater.Select(e => $"{e}@{frame}"), Probe.Journal.Where(e => e.EndsWith($"@{frame}")));
        }

        Assert.True(runner.Victim!.IsDestroyed);
    }

    [Fact]
    public void SetActive_runs_enable_and_disable_before_it_returns_and_through_children()
    {
        var parent = Probe.On("Parent");
        var child = Probe.On("Child");
        child.Transform.SetParent(parent.Transform);
        // Lets the start hooks run first, so the reset leaves only entries caused by SetActive.
        _host.Step();
        Probe.Reset();

        parent.GameObject.SetActive(false);
        // The parent comes before its child when switching off as well as on, and no step is
        // needed for either.
        Assert.Equal(new[] { "Parent.OnDisable@1", "Child.OnDisable@1" }, Probe.Journal);
        Assert.False(child.IsActiveAndEnabled);

        Probe.Reset();
        parent.GameObject.SetActive(true);
        Assert.Equal(new[] { "Parent.OnEnable@1", "Child.OnEnable@1" }, Probe.Journal);

        Probe.Reset();
        child.Enabled = false;
        child.Enabled = false; // no second call for an unchanged value
        Assert.Equal(new[] { "Child.OnDisable@1" }, Probe.Journal);
    }

    [Fact]
    public void Components_on_an_inactive_object_wake_on_first_activation_and_start_the_frame_after()
    {
        var go = new GameObject("Sleeper");
        go.SetActive(false);
        var probe = go.AddComponent<Probe>();
        _host.Step();
        // An inactive object gets no hooks at all, not even Awake, although a frame has passed.
        Assert.Empty(Probe.Journal);

        go.SetActive(true);
        Assert.Equal(new[] { "Sleeper.Awake@1", "Sleeper.OnEnable@1" }, Probe.Journal);
        // Awake ran during activation in frame 1, but Start waits for the next frame and shares it
        // with the first Update.
        _host.Step();
        Assert.Contains("Sleeper.Start@2", Probe.Journal);
        Assert.Contains("Sleeper.Update@2", Probe.Journal);
        Assert.True(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_then_the_object_reads_as_destroyed()
    {
        var probe = Probe.On("Doomed");
        var child = new GameObject("Child");
        child.Transform.SetParent(probe.Transform);
        // Taken while the object is alive, so the test can later see destruction cancel a token
        // handed out earlier.
        var token = probe.DestroyCancellationToken;
        _host.Step();

        EngineObject.Destroy(probe.GameObject);
        Assert.False(probe.GameObject.IsDestroyed);
        // Until the frame ends, the object still compares as not null and keeps working.
        Assert.True(probe.GameObject != null);
        Assert.DoesNotContain(Probe.Journal, e => e.Contains("OnDestroy"));

        _host.Step();
        Assert.True(probe.GameObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The variable still holds a reference, but the comparison and the bool conversion treat a
        // destroyed object as missing.
        Assert.True(probe.GameObject == null);
        Assert.False(probe.GameObject);
        Assert.True(token.IsCancellationRequested);
        // The filter also drops LateUpdate entries, which leaves only the teardown hooks, with
        // OnDisable before OnDestroy.
        Assert.Equal(new[] { "Doomed.OnDisable@2", "Doomed.OnDestroy@2" }, Probe.Journal.Where(e => e.EndsWith("@2") && !e.Contains("Update")));
        Assert.DoesNotContain(SceneManager.ActiveScene!.RootObjects, o => o.Name == "Doomed");

        _host.Step();
        Assert.DoesNotContain("Doomed.Update@3", Probe.Journal);
    }

    [Fact]
    public void A_component_added_during_update_starts_before_its_first_update_in_the_next_frame()
    {
        var spawner = new GameObject("Spawner").AddComponent<SpawnOnUpdate>();
        _host.Step(2);

        // Awake and OnEnable run inside the spawner's Update in frame 1; Start, Update and
        // LateUpdate all wait for frame 2.
        Assert.Equal(new[] { "Spawned.Awake@1", "Spawned.OnEnable@1", "Spawned.Start@2", "Spawned.Update@2", "Spawned.LateUpdate@2" },
            Probe.Journal.Where(e => e.StartsWith("Spawned")));
        Assert.NotNull(spawner.Spawned);
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_other_components_still_run()
    {
        using var capture = new LogCapture();
        var logged = capture.Entries;
        // Added before Good, so an exception that ended the update loop could keep Good from
        // running.
        new GameObject("Bad").AddComponent<ThrowsOnUpdate>();
        Probe.On("Good");
        _host.Step();

        Assert.Contains("Good.Update@1", Probe.Journal);
        // The log entry must name the component type and the hook, so a failure can be traced to
        // its source.
        Assert.Contains(logged, e => e.Level == LogLevel.Exception && e.Message.Contains("ThrowsOnUpdate.Update"));
    }

    /// <summary>
    /// Adds the phases a Probe leaves out: posted tasks, routines, drawing, end of frame and
    /// destruction. Its entries carry the prefix "P." so that they merge with those of the probe
    /// named P on the same object.
    /// </summary>
    private sealed class PhaseRoutines : Behaviour
    {
        public GameObject? Victim;

        protected override void Awake()
        {
            StartRoutine(EveryFrame());
            StartRoutine(EndOfFrames());
            GameObject.AddComponent<PhaseDrawer>();
            // Posted in frame 0 and run at the start of frame 1; the frame number is read when the
            // task runs, not when it is posted.
            MainThread.Post(() => Journal("Task@" + Time.FrameCount));
        }

        protected override void Start()
        {
            Victim = new GameObject("Victim");
            Victim.AddComponent<DestroyJournal>();
            Destroy(Victim);
        }

        private System.Collections.IEnumerator EveryFrame()
        {
            while (true)
            {
                yield return null;
                Journal("Routine@" + Time.FrameCount);
                // Posted after this frame's tasks have run, so it gives the next frame its Task
                // entry and keeps one in each frame.
                MainThread.Post(() => Journal("Task@" + Time.FrameCount));
            }
        }

        private System.Collections.IEnumerator EndOfFrames()
        {
            while (true)
            {
                // Waiting on this instance, not on null, resumes the routine after drawing.
                yield return WaitForEndOfFrame.Instance;
                Journal("EndOfFrame@" + Time.FrameCount);
            }
        }

        private static void Journal(string entry) => Probe.Journal.Add("P." + entry);
    }

    private sealed class DestroyJournal : Behaviour
    {
        protected override void OnDestroy() => Probe.Journal.Add("P.OnDestroy@" + Time.FrameCount);
    }

    private sealed class PhaseDrawer : Drawable
    {
        protected override void Draw(IRenderer renderer) => Probe.Journal.Add("P.Draw@" + Time.FrameCount);
    }

    private sealed class SpawnOnUpdate : Behaviour
    {
        public Probe? Spawned;

        /// <summary>
        /// Spawns on the first Update only, since the field stays set afterwards.
        /// </summary>
        protected override void Update() => Spawned ??= Probe.On("Spawned");
    }

    private sealed class ThrowsOnUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
