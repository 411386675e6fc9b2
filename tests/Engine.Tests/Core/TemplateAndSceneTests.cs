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
        Assert.True(wheel.IsTemplate);
        var outsider = new GameObject("Garage");
        var link = template.AddComponent<Linked>();
        link.Wheel = wheel.Transform;
        link.Outside = outsider;
        link.Parts = new List<GameObject> { wheel, outsider };
        link.Numbers = new List<int> { 1, 2 };
        wheel.AddComponent<Probe>();
        _host.Step();
        Assert.Empty(Probe.Journal); // a template is data: nothing on it runs

        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);
        var linkA = a.GetComponent<Linked>()!;
        var linkB = b.GetComponent<Linked>()!;

        Assert.Equal(new[] { "Wheel.Awake@1", "Wheel.OnEnable@1", "Wheel.Awake@1", "Wheel.OnEnable@1" }, Probe.Journal);
        Assert.Same(a.Transform.GetChild(0), linkA.Wheel);
        Assert.NotSame(linkA.Wheel, linkB.Wheel);
        Assert.Same(outsider, linkA.Outside); // outside the copied tree: kept
        Assert.Same(a.Transform.GetChild(0).GameObject, linkA.Parts![0]);
        Assert.Same(outsider, linkA.Parts[1]);
        Assert.NotSame(linkA.Numbers, linkB.Numbers);
        linkA.Numbers!.Add(3);
        Assert.Equal(new[] { 1, 2 }, linkB.Numbers);
        Assert.Same(link, template.GetComponent<Linked>());
        Assert.Same(wheel.Transform, link.Wheel);
        Assert.Contains(a, SceneManager.ActiveScene!.RootObjects);
        Assert.NotEqual(a.InstanceId, b.InstanceId);
    }

    [Fact]
    public void A_live_object_is_copied_under_a_parent_and_the_copy_starts_fresh()
    {
        var original = Probe.On("Live");
        _host.Step();
        var holder = new GameObject("Holder");

        var copy = GameObject.Instantiate(original, holder.Transform);
        Assert.Same(holder.Transform, copy.Transform.Parent);
        Assert.Equal(new[] { "Live.Awake@1", "Live.OnEnable@1" }, Probe.Journal.Skip(Probe.Journal.Count - 2));
        _host.Step();
        Assert.Contains("Live.Start@2", Probe.Journal);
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
        Assert.Equal(new[] { "DontDestroyOnLoad", "a", "b" }, SceneManager.LoadedScenes.Select(s => s.Name).Order(StringComparer.Ordinal));
        Assert.Equal("a", SceneManager.ActiveScene!.Name);

        var unloadA = SceneManager.UnloadSceneAsync("a");
        _host.Step();
        Assert.True(unloadA.Succeeded);
        Assert.Contains("InA.OnDestroy@3", Probe.Journal);
        Assert.Equal("b", SceneManager.ActiveScene!.Name);

        SceneManager.LoadSceneAsync("a");
        _host.Step();
        Assert.Contains("InB.OnDestroy@4", Probe.Journal);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(new[] { "DontDestroyOnLoad", "a" }, SceneManager.LoadedScenes.Select(s => s.Name).Order(StringComparer.Ordinal));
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

        Assert.Equal(new[] { 0.3f, 0.6f, 1f }, progress.Select(p => MathF.Round(p, 2)));
        Assert.True(op.IsDone && op.Succeeded);

        var missing = SceneManager.LoadSceneAsync("nowhere");
        var notLoaded = SceneManager.UnloadSceneAsync("nowhere");
        SceneManager.Register("broken", _ => throw new InvalidOperationException("bad data"));
        var broken = SceneManager.LoadSceneAsync("broken", LoadSceneMode.Additive);
        _host.Step();
        Assert.Equal("Scene 'nowhere' is not registered.", missing.Error);
        Assert.Equal("Scene 'nowhere' is not loaded.", notLoaded.Error);
        Assert.False(broken.Succeeded);
        Assert.Contains("bad data", broken.Error);
        Assert.Null(SceneManager.GetSceneByName("broken"));
        Assert.All(new[] { missing, notLoaded, broken }, o => Assert.True(o.IsDone && !o.Succeeded));
    }

    private sealed class Linked : Behaviour
    {
        public Transform? Wheel;
        public GameObject? Outside;
        public List<GameObject>? Parts;
        public List<int>? Numbers;
    }
}
