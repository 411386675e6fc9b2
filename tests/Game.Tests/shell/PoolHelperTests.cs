/*
 * Tests the pool helper, which keeps idle scene objects in queues by name and plain objects in
 * queues by type. Taking uses the oldest idle object or makes a new one; pushing a scene object
 * deactivates it and moves it under a shared root. The constructor boots the game and registers a
 * "Hint" template, whose Marker component lets the tests count the instances made. Destruction is
 * checked after a further frame step.
 */
using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Tests;

namespace Motorsmith.Game.Tests.shell;

/// <summary>Pools of scene objects by name and of plain objects by type.</summary>
public class PoolHelperTests : IDisposable
{
    private readonly BootWorld _world = new();

    public PoolHelperTests()
    {
        _world.RunStartUp();
        // Registered after start-up, so a miss on "Hint" can be loaded from code without an asset
        // file.
        CodeAssets.RegisterTemplate("Hint", () =>
        {
            var template = GameObject.CreateTemplate("Hint");
            template.AddComponent<Marker>();
            return template;
        });
    }

    private static PoolHelper Pools => PoolHelper.Instance;

    /// <summary>
    /// Idle objects are inactive, so they must be included or pooled instances would be missing
    /// from the count.
    /// </summary>
    private static int Instances => GameObject.FindAllOfType<Marker>(includeInactive: true).Count;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_miss_loads_an_instance_named_exactly_after_its_asset_and_a_pushed_one_comes_back_active_where_it_is_asked_for()
    {
        var hint = Pools.GetGameObject("Hint")!;
        Assert.Equal("Hint", hint.Name);
        Assert.NotNull(hint.GetComponent<AssetsReference>());
        hint.Transform.Position = new Vector3(5, 6, 0);

        Pools.PushGameObject(hint);
        // The path leads to a holder and not to the object: the root contains HintPool, which
        // contains Hint, and the pushed object is a child of that.
        var holder = Pools.poolRootObj!.Transform.Find("HintPool/Hint");
        Assert.Same(holder, hint.Transform.Parent);
        Assert.Null(Pools.poolRootObj.Transform.Parent); // a root of its own, not under the manager
        Assert.False(hint.ActiveSelf);
        Assert.Equal(new Vector3(5, 6, 0), hint.Transform.Position);

        var parent = new GameObject("Board");
        // The parent is moved off the origin so that keeping the world position differs from
        // keeping the local one: the object must stay at (5, 6, 0) and not shift by (1, 1, 0).
        parent.Transform.Position = new Vector3(1, 1, 0);
        var again = Pools.GetGameObject("Hint", parent.Transform);

        Assert.Same(hint, again);
        Assert.True(again!.ActiveInHierarchy);
        Assert.Same(parent.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(5, 6, 0), again.Transform.Position); // the world placement is kept
        Assert.Equal(1, Instances);
    }

    [Fact]
    public void Idle_objects_come_out_first_in_first_out_and_an_empty_pool_loads_anew()
    {
        var first = Pools.GetGameObject("Hint")!;
        var second = Pools.GetGameObject("Hint")!;
        Pools.PushGameObject(first);
        Pools.PushGameObject(second);

        Assert.Same(first, Pools.GetGameObject("Hint"));
        Assert.Same(second, Pools.GetGameObject("Hint"));
        // Both idle objects are out again, so this take finds an empty queue and loads a third
        // instance.
        var third = Pools.GetGameObject("Hint");
        Assert.NotSame(first, third);
        Assert.NotSame(second, third);
        Assert.Equal(3, Instances);
        Assert.Single(Pools.gameObjectPoolDic); // a take never makes a pool
    }

    [Fact]
    public void An_object_pushed_twice_waits_once_so_two_takes_give_it_and_then_a_fresh_one()
    {
        var hint = Pools.GetGameObject("Hint")!;
        Pools.PushGameObject(hint);
        Pools.PushGameObject(hint);
        // The second push must not queue the object again, or two callers would be handed the same
        // one.
        Assert.Single(Pools.gameObjectPoolDic["Hint"].poolQueue);

        Assert.Same(hint, Pools.GetGameObject("Hint"));
        Assert.NotSame(hint, Pools.GetGameObject("Hint"));
    }

    [Fact]
    public void An_object_goes_to_the_pool_of_its_current_name()
    {
        var copy = Pools.GetGameObject("Hint")!;
        // The pool is chosen by the name at the time of the push, so the renamed object can no
        // longer be found under "Hint" and a take there loads a new one.
        copy.Name = "Hint(Clone)";
        Pools.PushGameObject(copy);

        Assert.NotNull(Pools.poolRootObj!.Transform.Find("Hint(Clone)Pool/Hint(Clone)"));
        Assert.NotSame(copy, Pools.GetGameObject("Hint"));
        Assert.Same(copy, Pools.GetGameObject("Hint(Clone)"));
    }

    [Fact]
    public void A_take_without_a_parent_leaves_the_object_a_root_of_the_active_scene()
    {
        var hint = Pools.GetGameObject("Hint", new GameObject("Board").Transform)!;
        Pools.PushGameObject(hint);
        SceneManager.Register("board-test", _ => { });
        SceneManager.LoadSceneAsync("board-test", LoadSceneMode.Additive);
        _world.Host.Step(2);
        var board = SceneManager.GetSceneByName("board-test")!;
        SceneManager.SetActiveScene(board);
        // The object still belongs to the first scene while idle, so the move seen below is done
        // by the take itself.
        Assert.NotSame(board, hint.Scene);

        Pools.GetGameObject("Hint");

        Assert.Null(hint.Transform.Parent);
        Assert.Same(board, hint.Scene);
        Assert.Contains(hint, board.RootObjects);
    }

    [Fact]
    public void A_delayed_push_lands_one_frame_later()
    {
        var hint = Pools.GetGameObject("Hint")!;
        // Starting the routine runs it only up to its first wait: the object is still active and
        // no pool has been made.
        Pools.StartRoutine(Pools.DelayPushGameObject(hint));
        Assert.True(hint.ActiveSelf);
        Assert.Empty(Pools.gameObjectPoolDic);

        _world.Host.Step();

        Assert.False(hint.ActiveSelf);
        Assert.Same(hint, Pools.gameObjectPoolDic["Hint"].poolQueue.Peek());
    }

    [Fact]
    public void Clearing_the_scene_pools_destroys_the_idle_objects_spares_those_handed_out_and_keeps_the_plain_pools()
    {
        var idle = Pools.GetGameObject("Hint")!;
        var handedOut = Pools.GetGameObject("Hint")!;
        Pools.PushGameObject(idle);
        var plain = new Marker.Plain();
        Pools.PushObject(plain);

        // Only idle objects sit under the pool root, so those handed out survive, and the plain
        // pools are separate and stay.
        Pools.ClearAllGameObject();
        _world.Host.Step();

        Assert.Equal(0, Pools.poolRootObj!.Transform.ChildCount);
        Assert.True(idle.IsDestroyed);
        Assert.False(handedOut.IsDestroyed);
        Assert.Same(plain, Pools.GetObject<Marker.Plain>());

        // The object's pool was removed by the clearing, so this push has to build the holder
        // again.
        Pools.PushGameObject(handedOut);
        Assert.NotNull(Pools.poolRootObj.Transform.Find("HintPool/Hint"));
    }

    [Fact]
    public void Clearing_one_pool_by_name_or_by_object_destroys_only_that_pool()
    {
        var hint = Pools.GetGameObject("Hint")!;
        var other = Pools.GetGameObject("Hint")!;
        // The new name sends this object to a second pool, which must outlive the clearing of the
        // first.
        other.Name = "Other";
        Pools.PushGameObject(hint);
        Pools.PushGameObject(other);

        // An unknown name changes nothing. Passing the object instead of a name clears the whole
        // pool that it belongs to.
        Pools.ClearGameObject("Nothing");
        Pools.ClearGameObject(hint);
        _world.Host.Step();

        Assert.True(hint.IsDestroyed);
        Assert.False(other.IsDestroyed);
        Assert.Equal(["OtherPool"], Pools.poolRootObj!.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(["Other"], Pools.gameObjectPoolDic.Keys);

        Pools.ClearGameObject("Other");
        _world.Host.Step();
        Assert.Equal(0, Pools.poolRootObj.Transform.ChildCount);
    }

    [Fact]
    public void Plain_objects_are_pooled_by_type_and_one_pushed_twice_is_handed_out_once()
    {
        Assert.NotNull(Pools.GetObject<Marker.Plain>()); // nothing pooled: a new one
        var a = new Marker.Plain();
        var b = new Marker.Plain();
        using var log = new LogCapture();
        Pools.PushObject(a);
        Pools.PushObject(b);
        // The first object is still waiting, so this push is ignored with one log entry. Takes
        // then give a, b and a new object, and the pool is empty again.
        Pools.PushObject(a);

        Assert.Single(log.Problems, e => e.Message.Contains("second push is ignored", StringComparison.Ordinal));
        Assert.Same(a, Pools.GetObject<Marker.Plain>());
        Assert.Same(b, Pools.GetObject<Marker.Plain>());
        Assert.NotSame(a, Pools.GetObject<Marker.Plain>());
        Assert.False(Pools.CheckObjectCache<Marker.Plain>());
    }

    [Fact]
    public void Equal_records_are_still_two_objects_to_pool()
    {
        // Records compare by value, so these two are equal. Both must be queued, which means the
        // check for a second push has to compare references.
        Pools.PushObject(new Marker.Point(1, 2));
        Pools.PushObject(new Marker.Point(1, 2));
        Assert.Equal(2, Pools.objectPoolDic[typeof(Marker.Point).FullName!].poolQueue.Count);
    }

    [Fact]
    public void Plain_pools_are_forgotten_by_type_or_all_at_once()
    {
        Pools.PushObject(new Marker.Plain());
        Pools.PushObject(new List<int>());
        Pools.PushObject("text");

        Pools.ClearObject<Marker.Plain>();
        Assert.False(Pools.CheckObjectCache<Marker.Plain>());
        Pools.ClearObject(typeof(string));
        // Pools are keyed by the full type name. After clearing one by type argument and one by
        // Type value, only the list's pool is left.
        Assert.Equal([typeof(List<int>).FullName!], Pools.objectPoolDic.Keys);
        Pools.ClearAllObject();
        Assert.Empty(Pools.objectPoolDic);
    }

    /// <summary>
    /// Marks the instances made from the template so they can be counted, and holds the plain types
    /// that serve as pool content.
    /// </summary>
    private sealed class Marker : Behaviour
    {
        public sealed class Plain;

        public sealed record Point(int X, int Y);
    }
}
