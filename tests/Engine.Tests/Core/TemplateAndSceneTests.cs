/*
 * Pins down how object trees are copied by GameObject.Instantiate and how scenes are loaded,
 * unloaded and filled by SceneManager. The copy tests build a template or a live object,
 * instantiate it, and then compare references: those into the copied tree must point at the copy's
 * own objects, and those out of it must stay. The scene tests register a builder under a name, ask
 * for a load or unload, and call Step, because the request is carried out by later frames and not
 * by the call. Probe.Journal records lifecycle callbacks as "name.callback@frame", which is how
 * order and timing are checked.
 */
using System.Text;
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Core;

public class TemplateAndSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Instantiating_a_template_deep_copies_it_with_inner_references_remapped()
    {
        var template = GameObject.CreateTemplate("Car");
        var wheel = new GameObject("Wheel");
        Assert.Equal(SceneManager.ActiveScene, wheel.Scene);
        wheel.Transform.SetParent(template.Transform);
        // Parenting under a template turns the wheel into template data too, although it began as
        // a live object in the active scene.
        Assert.True(wheel.IsTemplate);
        var outsider = new GameObject("Garage");
        var link = template.AddComponent<Linked>();
        link.Wheel = wheel.Transform;
        link.Outside = outsider;
        // One list mixes both kinds of reference, so each element has to be decided by itself: the
        // wheel is remapped and the outsider is kept.
        link.Parts = new List<GameObject> { wheel, outsider };
        link.Numbers = new List<int> { 1, 2 };
        wheel.AddComponent<Probe>();
        _host.Step();
        Assert.Empty(Probe.Journal); // a template is data: nothing on it runs

        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        var linkA = a.GetComponent<Linked>()!;
        var linkB = b.GetComponent<Linked>()!;

        // No Step comes between the copies and this check, so Awake and OnEnable must have run
        // inside Instantiate, while the frame count was still 1.
        Assert.Equal(new[] { "Wheel.Awake@1", "Wheel.OnEnable@1", "Wheel.Awake@1", "Wheel.OnEnable@1" }, Probe.Journal);
        Assert.Same(a.Transform.GetChild(0), linkA.Wheel);
        Assert.NotSame(linkA.Wheel, linkB.Wheel);
        Assert.Same(outsider, linkA.Outside); // outside the copied tree: kept
        Assert.Same(a.Transform.GetChild(0).GameObject, linkA.Parts![0]);
        Assert.Same(outsider, linkA.Parts[1]);
        Assert.NotSame(linkA.Numbers, linkB.Numbers);
        linkA.Numbers!.Add(3);
        Assert.Equal(new[] { 1, 2 }, linkB.Numbers);
        // Remapping must write to the copies only; the template keeps its own component and its
        // own wheel, or the next copy would start from wrong references.
        Assert.Same(link, template.GetComponent<Linked>());
        Assert.Same(wheel.Transform, link.Wheel);
        Assert.Contains(a, SceneManager.ActiveScene!.RootObjects);
        Assert.NotEqual(a.InstanceId, b.InstanceId);
    }

    [Fact]
    public void Two_copies_share_no_state_with_the_template_or_each_other()
    {
        var template = GameObject.CreateTemplate("Shop");
        var shelf = new GameObject("Shelf");
        shelf.Transform.SetParent(template.Transform);
        var outsider = new GameObject("Street");
        var state = template.AddComponent<Stock>();
        state.Counts["bolt"] = 3;
        state.Tags.Add("open");
        state.Owner = new Owner { Name = "Ada", Favourite = shelf.Transform };
        // A copier that did not remember what it had already copied would follow this reference
        // for ever.
        state.Owner.Self = state.Owner; // a cycle
        // The same Owner is reachable by three paths, as Owner, in this array and as a dictionary
        // value, and each copy must again end up with a single Owner behind all of them.
        state.Owners = new[] { state.Owner };
        state.ByShelf = new Dictionary<Transform, Owner> { [shelf.Transform] = state.Owner };
        state.Shelf = shelf.Transform;
        state.Spot = (shelf.Transform, new List<int> { 2 });
        state.Receipt = ("paid", new object());
        state.Street = outsider;
        state.SetSecret(7);
        state.Log.Append("template");
        state.Changed += () => { };
        state.Note = "kept out";

        var a = GameObject.Instantiate(template).GetComponent<Stock>()!;
        var b = GameObject.Instantiate(template).GetComponent<Stock>()!;

        foreach (var copy in new[] { a, b })
        {
            var copiedShelf = copy.Transform.GetChild(0);
            Assert.Equal(3, copy.Counts["bolt"]);
            Assert.Equal(["open"], copy.Tags);
            Assert.Equal("Ada", copy.Owner!.Name);
            Assert.Same(copy.Owner, copy.Owner.Self);
            Assert.Same(copy.Owner, copy.Owners![0]);
            // The key is remapped as well as the value, so the copied dictionary has to find its
            // entry under the new shelf's hash.
            Assert.Same(copy.Owner, copy.ByShelf![copiedShelf]);
            Assert.Same(copiedShelf, copy.Shelf);
            Assert.Same(copiedShelf, copy.Owner.Favourite);
            // Spot is a value tuple, so references inside a struct must be remapped and the list
            // within it copied.
            Assert.Same(copiedShelf, copy.Spot.Where);
            Assert.NotSame(state.Spot.Sizes, copy.Spot.Sizes);
            Assert.Equal(default, copy.Receipt); // its object cannot be copied, so none of it is
            Assert.Same(outsider, copy.Street); // outside the template: kept
            Assert.Equal(7, copy.Secret); // private state is state too
            Assert.Equal(string.Empty, copy.Log.ToString()); // not copied: its own, fresh one
            Assert.Null(copy.Note);
            Assert.Equal(0, copy.ChangedListeners);
        }

        // Changing every kind of copied container in one copy shows up any that is shared: the
        // other copy and the template must keep count 3, one tag and the name Ada.
        a.Counts["bolt"] = 1;
        a.Tags.Add("closed");
        a.Owner!.Name = "Bea";
        a.Log.Append("a");
        Assert.Equal((3, 1, "Ada"), (b.Counts["bolt"], b.Tags.Count, b.Owner!.Name));
        Assert.Equal((3, 1, "Ada", "template"), (state.Counts["bolt"], state.Tags.Count, state.Owner.Name, state.Log.ToString()));
        Assert.Same(shelf.Transform, state.Shelf);
        // The set's comparer has to come along with its items, otherwise "Open" and "open" would
        // count as two tags in a copy.
        Assert.Equal(StringComparer.OrdinalIgnoreCase, a.Tags.Comparer);
    }

    [Fact]
    public void A_component_finishes_its_own_copy_before_awake()
    {
        var template = GameObject.CreateTemplate("Counter");
        template.AddComponent<Finisher>().Seen = 4;

        var copy = GameObject.Instantiate(template).GetComponent<Finisher>()!;

        // Seen is copied as 4, OnCopiedFrom raises it to 5, and Awake then records 5. With Awake
        // ahead of the hook it would record 4.
        Assert.Equal(("Counter", 5), (copy.FinishedFrom, copy.SeenAtAwake));
    }

    [Fact]
    public void A_live_object_is_copied_under_a_parent_and_the_copy_starts_fresh()
    {
        var original = Probe.On("Live");
        _host.Step();
        var holder = new GameObject("Holder");

        var copy = GameObject.Instantiate(original, holder.Transform);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The original's entries come first in the journal, so the last two belong to the copy,
        // which goes through its own Awake and OnEnable at once.
        Assert.Equal(new[] { "Live.Awake@1", "Live.OnEnable@1" }, Probe.Journal.Skip(Probe.Journal.Count - 2));
        _host.Step();
        Assert.Contains("Live.Start@2", Probe.Journal);
        // The copy must not inherit the fact that the original has started: it starts in frame 2,
        // and the original's single start stays in frame 1.
        Assert.Equal(1, Probe.Journal.Count(e => e == "Live.Start@1"));
    }

    [Fact]
    public void Scenes_load_single_and_additive_unload_and_keep_objects_across_loads()
    {
        SceneManager.Register("a", _ => Probe.On("InA"));
        SceneManager.Register("b", _ => Probe.On("InB"));
        var keeper = Probe.On("Keeper");
        SceneManager.DontDestroyOnLoad(keeper.GameObject);

        var loadA = SceneManager.LoadSceneAsync("a");
        Assert.False(loadA.IsDone); // never within the call
        _host.Step();
        Assert.True(loadA.Succeeded);
        Assert.Equal("a", SceneManager.ActiveScene!.Name);

        var loadB = SceneManager.LoadSceneAsync("b", LoadSceneMode.Additive);
        _host.Step();
        // Names are sorted by ordinal value, capitals first, so the check does not depend on the
        // order of LoadedScenes. The kept object's scene counts as a loaded one.
        Assert.Equal(new[] { "DontDestroyOnLoad", "a", "b" }, SceneManager.LoadedScenes.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.Equal("a", SceneManager.ActiveScene!.Name);

        var unloadA = SceneManager.UnloadSceneAsync("a");
        _host.Step();
        Assert.True(unloadA.Succeeded);
        Assert.Contains("InA.OnDestroy@3", Probe.Journal);
        // With the active scene unloaded, the remaining scene "b" has to take over the role.
        Assert.Equal("b", SceneManager.ActiveScene!.Name);

        // The default mode is single, so this load removes "b" in frame 4 but leaves the keeper
        // alone.
        SceneManager.LoadSceneAsync("a");
        _host.Step();
        Assert.Contains("InB.OnDestroy@4", Probe.Journal);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(new[] { "DontDestroyOnLoad", "a" }, SceneManager.LoadedScenes.Select(s => s.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_root_object_moves_to_another_loaded_scene_with_its_children_and_a_child_or_an_unloaded_scene_is_refused()
    {
        SceneManager.Register("a", _ => { });
        SceneManager.Register("b", _ => { });
        SceneManager.LoadSceneAsync("a");
        SceneManager.LoadSceneAsync("b", LoadSceneMode.Additive);
        // One Step completes both loads, the second being additive and therefore leaving "a"
        // loaded and active.
        _host.Step();
        var a = SceneManager.GetSceneByName("a")!;
        var b = SceneManager.GetSceneByName("b")!;
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);

        SceneManager.MoveGameObjectToScene(root, b);

        Assert.Same(b, root.Scene);
        Assert.Same(b, child.Scene);
        Assert.Contains(root, b.RootObjects);
        Assert.DoesNotContain(root, a.RootObjects);
        // Only roots can be moved, since a child belongs to the scene of its root.
        Assert.Throws<InvalidOperationException>(() => SceneManager.MoveGameObjectToScene(child, a));
        SceneManager.UnloadSceneAsync("a");
        _host.Step();
        // The variable still holds the Scene object after the unload, so the refusal must come
        // from its state and not from a lookup by name.
        Assert.Throws<InvalidOperationException>(() => SceneManager.MoveGameObjectToScene(root, a));
    }

    [Fact]
    public void Load_progress_is_reported_each_frame_and_failures_are_failures()
    {
        SceneManager.Register("slow", _ => new GameObject("Thing"), loadFrames: 3);
        var op = SceneManager.LoadSceneAsync("slow", LoadSceneMode.Additive);
        var progress = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            _host.Step();
            progress.Add(op.Progress);
        }

        // Plain thirds would round to 0.33 and 0.67. The expected values show steps of 0.3 while
        // loading, with 1 reported only when the load is complete.
        Assert.Equal(new[] { 0.3f, 0.6f, 1f }, progress.Select(p => MathF.Round(p, 2)));
        Assert.True(op.IsDone && op.Succeeded);

        var missing = SceneManager.LoadSceneAsync("nowhere");
        var notLoaded = SceneManager.UnloadSceneAsync("nowhere");
        // The builder throws when the load runs it, not here, so the failure must be caught by the
        // operation and end up in its Error.
        SceneManager.Register("broken", _ => throw new InvalidOperationException("bad data"));
        var broken = SceneManager.LoadSceneAsync("broken", LoadSceneMode.Additive);
        _host.Step();
        Assert.Equal("Scene 'nowhere' is not registered.", missing.Error);
        Assert.Equal("Scene 'nowhere' is not loaded.", notLoaded.Error);
        Assert.False(broken.Succeeded);
        Assert.Contains("bad data", broken.Error);
        // A scene whose builder failed must not stay behind half built.
        Assert.Null(SceneManager.GetSceneByName("broken"));
        Assert.All(new[] { missing, notLoaded, broken }, o => Assert.True(o.IsDone && !o.Succeeded));
    }

    [Serializable]
    private sealed class Owner
    {
        public string Name = string.Empty;
        public Owner? Self;
        public Transform? Favourite;
    }

    /// <summary>
    /// Each field stands for one case the copier must decide: collections, shared and cyclic
    /// objects, tuples, outside references, private state, events and excluded fields.
    /// </summary>
    private sealed class Stock : Behaviour
    {
        public readonly Dictionary<string, int> Counts = new();
        public readonly HashSet<string> Tags = new(StringComparer.OrdinalIgnoreCase);
        public readonly StringBuilder Log = new();
        public Owner? Owner;
        public Owner[]? Owners;
        public Dictionary<Transform, Owner>? ByShelf;
        public Transform? Shelf;
        public (Transform? Where, List<int>? Sizes) Spot;
        public (string? Label, object? Proof) Receipt;
        public GameObject? Street;
        [NonSerialized]
        public string? Note;
        private int _secret;

        public event Action? Changed;

        public int Secret => _secret;

        /// <summary>
        /// An event's listeners can be read only inside the declaring class, hence this property;
        /// without listeners the delegate is null and the count is 0.
        /// </summary>
        public int ChangedListeners => Changed?.GetInvocationList().Length ?? 0;

        public void SetSecret(int value) => _secret = value;
    }

    private sealed class Finisher : Behaviour
    {
        public int Seen;
        public string? FinishedFrom;
        public int SeenAtAwake;

        protected override void OnCopiedFrom(Component original)
        {
            FinishedFrom = original.GameObject.Name;
            Seen++;
        }

        protected override void Awake() => SeenAtAwake = Seen;
    }

    /// <summary>
    /// Holds a reference into the tree, one out of it, a list of both and a list of plain values.
    /// </summary>
    private sealed class Linked : Behaviour
    {
        public Transform? Wheel;
        public GameObject? Outside;
        public List<GameObject>? Parts;
        public List<int>? Numbers;
    }
}
