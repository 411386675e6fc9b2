/*
 * Checks how a singleton component is found, created, guarded against duplicates and replaced.
 * Each test runs in its own HeadlessHost and has its own manager type, so no two tests share an
 * instance. Control goes through the static Instance property, or through AddComponent where a
 * component registers without it.
 */
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Core;

public sealed class PlacedManager : Singleton<PlacedManager>
{
}

public sealed class MadeManager : Singleton<MadeManager>
{
}

public sealed class TwiceManager : Singleton<TwiceManager>
{
}

public sealed class GoneManager : Singleton<GoneManager>
{
}

public class SingletonTests
{
    [Fact]
    public void Instance_finds_the_component_already_in_the_scene()
    {
        using var host = new HeadlessHost();
        var placed = new GameObject("Managers").AddComponent<PlacedManager>();

        Assert.Same(placed, PlacedManager.Instance);
        // Had Instance created a component, there would be an object with the name of the type.
        Assert.Null(GameObject.Find(nameof(PlacedManager)));
    }

    [Fact]
    public void Instance_creates_one_object_named_after_the_type_and_keeps_returning_it()
    {
        using var host = new HeadlessHost();

        var made = MadeManager.Instance;

        Assert.Same(made, MadeManager.Instance);
        Assert.Same(made.GameObject, GameObject.Find("MadeManager"));
        Assert.Single(made.GameObject.Components.OfType<MadeManager>());
    }

    [Fact]
    public void A_second_component_warns_and_destroys_itself_but_not_its_object()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var first = new GameObject("First").AddComponent<TwiceManager>();

        var second = new GameObject("Second").AddComponent<TwiceManager>();
        Assert.Same(first, TwiceManager.Instance);
        // The step lets the destruction of the second component take effect before it is checked.
        host.Step();

        var warning = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal("Motorsmith.Game.Tests.framework.Core.TwiceManager单例重复！", warning.Message);
        Assert.True(second.IsDestroyed);
        // Only the duplicate component goes; its object may carry other components and must stay.
        Assert.False(second.GameObject.IsDestroyed);
        Assert.Same(first, TwiceManager.Instance);
    }

    [Fact]
    public void After_the_registered_component_is_destroyed_Instance_finds_or_makes_another()
    {
        using var host = new HeadlessHost();
        var first = GoneManager.Instance;

        // The component is destroyed, not its object. After the step, Instance must not return the
        // dead reference.
        EngineObject.Destroy(first);
        host.Step();

        var next = GoneManager.Instance;
        Assert.NotSame(first, next);
        Assert.False(next.IsDestroyed);
    }
}
