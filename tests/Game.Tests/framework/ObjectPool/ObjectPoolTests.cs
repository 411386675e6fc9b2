/*
 * Checks the object pool manager and its pools: lending and returning objects, the order in which
 * they are released, expiry, and the errors raised on misuse. Each test creates a pool, registers
 * Pooled objects as free or in use, moves the manual clock to give them different ages, and then
 * reads the static Pooled.Released list to see what went and in which order. Registering,
 * unspawning and changing the expire time can each release objects on their own, so the order of
 * steps in a test matters.
 */
using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.ObjectPool;

/// <summary>One pool of <see cref="Pooled"/> objects under the manual clock.</summary>
public class ObjectPoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ObjectPoolManager _manager = new();

    /// <summary>
    /// The list is static and outlives a test, while the class is constructed anew for each one;
    /// without clearing it, names released earlier would appear in later comparisons.
    /// </summary>
    public ObjectPoolTests() => Pooled.Released.Clear();

    public void Dispose() => _host.Dispose();

    private void Later(double seconds = 1) => _host.Clock.Advance(TimeSpan.FromSeconds(seconds));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_single_spawn_pool_lends_an_object_once_a_multi_spawn_pool_to_everyone(bool multi)
    {
        var pool = multi ? _manager.CreateMultiSpawnObjectPool<Pooled>() : _manager.CreateSingleSpawnObjectPool<Pooled>();
        var obj = Pooled.Create("N");
        pool.Register(obj, spawned: false);

        Assert.Same(obj, pool.Spawn("N"));
        // The object is already lent once here. A single-spawn pool then has nothing to offer and
        // its second Spawn answers null, leaving the count at 1; a multi-spawn pool lends the same
        // object again and counts 2.
        Assert.Equal(multi, pool.CanSpawn("N"));
        Assert.Equal(multi ? obj : null, pool.Spawn("N"));
        Assert.Equal(multi ? 2 : 1, pool.GetAllObjectInfos().Single().SpawnCount);
        Assert.Null(pool.Spawn("other"));

        pool.Unspawn(obj);
        Assert.True(pool.CanSpawn("N"));
    }

    [Fact]
    public void Spawn_and_unspawn_keep_the_last_use_time_and_a_second_unspawn_raises_after_updating_it()
    {
        var pool = _manager.CreateSingleSpawnObjectPool<Pooled>();
        var obj = Pooled.Create("N");
        var registered = obj.LastUseTime;
        pool.Register(obj, spawned: true);
        Assert.Equal(registered, obj.LastUseTime); // registering spawned does not touch it
        Later();
        // Unspawn takes either the target, as here, or the pooled object itself, as below.
        pool.Unspawn(obj.Target);
        Assert.Equal(Clock.UtcNow, obj.LastUseTime);

        Later();
        // The spawn count is already 0, so this return is one too many. The use time is written
        // before the exception is raised, which is why it has moved on by the second that just
        // passed.
        var e = Assert.Throws<GameFrameworkException>(() => pool.Unspawn(obj));
        Assert.Equal("Object 'N' spawn count is less than 0.", e.Message);
        Assert.Equal(Clock.UtcNow, obj.LastUseTime);
    }

    [Fact]
    public void Past_its_capacity_a_pool_releases_the_one_used_longest_ago()
    {
        var pool = _manager.CreateSingleSpawnObjectPool<Pooled>(capacity: 2);
        pool.Register(Pooled.Create("a"), false);
        Later();
        pool.Register(Pooled.Create("b"), false);
        Later();
        // The third registration exceeds the capacity by one and triggers the release itself. By
        // then \"a\" is two seconds old and \"b\" one, so \"a\" goes.
        pool.Register(Pooled.Create("c"), false);

        Assert.Equal(new[] { "a" }, Pooled.Released);
        Assert.Equal(2, pool.Count);
    }

    [Fact]
    public void Lower_priority_goes_first_then_the_oldest()
    {
        // Capacity equals the number of objects, so registering them releases nothing and the
        // explicit Release below alone decides the order.
        var pool = _manager.CreateSingleSpawnObjectPool<Pooled>(capacity: 4);
        var objects = new[]
        {
            Pooled.Create("old, priority 5", priority: 5),
            Pooled.Create("old, priority 0", priority: 0),
            Pooled.Create("new, priority -1", priority: -1),
            Pooled.Create("new, priority 0", priority: 0),
        };
        for (int i = 0; i < objects.Length; i++)
        {
            pool.Register(objects[i], false);
            // The clock moves after the second object, which makes the first two a second older
            // than the last two.
            if (i == 1)
            {
                Later();
            }
        }

        // Priority outranks age: the new object at -1 goes before the old one at 0. Age only
        // settles the tie between the two at 0, and the object at 5 is the one left.
        pool.Release(3);
        Assert.Equal(new[] { "new, priority -1", "old, priority 0", "new, priority 0" }, Pooled.Released);
    }

    [Fact]
    public void With_capacity_one_nothing_in_use_is_released_and_unspawning_releases_it()
    {
        var pool = _manager.CreateSingleSpawnObjectPool<Pooled>(capacity: 1);
        var a = Pooled.Create("a");
        pool.Register(a, true);
        // Capacity is no hard limit: with both objects in use the pool holds 2 against a capacity
        // of 1 and releases neither.
        pool.Register(Pooled.Create("b"), true);
        Assert.Empty(Pooled.Released);

        // Returning an object while the pool is over capacity releases at once, bringing it from 2
        // down to 1; \"b\" stays because it is still in use.
        pool.Unspawn(a);
        Assert.Equal(new[] { "a" }, Pooled.Released);
        Assert.Equal(1, pool.Count);
    }

    [Fact]
    public void Locked_objects_and_objects_that_refuse_are_never_released()
    {
        // With capacity 0 every registration is already over the limit, so the objects are up for
        // release from the start and only the lock or the refusal keeps them.
        var pool = _manager.CreateSingleSpawnObjectPool<Pooled>(capacity: 0);
        var locked = Pooled.Create("locked", locked: true);
        var refusing = Pooled.Create("refusing");
        refusing.CanRelease = false;
        pool.Register(locked, false);
        pool.Register(refusing, false);
        pool.ReleaseAllUnused();
        Assert.False(pool.ReleaseObject(locked));
        Assert.Equal(0, pool.CanReleaseCount);
        Assert.Empty(Pooled.Released);

        // Unlocking does not release by itself; the object is still held, so the explicit call
        // that follows can answer true.
        pool.SetLocked(locked.Target, false);
        Assert.True(pool.ReleaseObject(locked));
        Assert.Equal(new[] { "locked" }, Pooled.Released);
        Assert.False(pool.ReleaseObject(new object())); // not held: false, no error
    }

    [Fact]
    public void Objects_idle_past_the_expire_time_go_at_the_next_release_even_under_capacity()
    {
        var expiring = _manager.CreateSingleSpawnObjectPool<Pooled>("expiring", 60f);
        var lasting = _manager.CreateSingleSpawnObjectPool<Pooled>("lasting");
        expiring.Register(Pooled.Create("old"), false);
        lasting.Register(Pooled.Create("forever"), false);
        Later(30);
        var busy = Pooled.Create("busy");
        expiring.Register(busy, true);
        expiring.Register(Pooled.Create("recent"), false);
        // The clock now stands at 61 seconds: \"old\" has been idle for 61, past the limit of 60,
        // and \"recent\" for only 31.
        Later(31);
        _manager.Release();
        Assert.Equal(new[] { "old" }, Pooled.Released);

        Later(3600);
        _manager.Release();
        // An hour later \"recent\" has expired too, but \"busy\" is in use and stays however old
        // it is. The other pool was given no expire time, so its object never ages out.
        Assert.Equal(new[] { "old", "recent" }, Pooled.Released);
        Assert.Equal(1, lasting.Count);
        Assert.Equal(float.MaxValue, lasting.ExpireTime);
    }

    [Fact]
    public void An_expire_time_change_under_a_hundredth_of_a_second_changes_nothing()
    {
        var pool = _manager.CreateSingleSpawnObjectPool<Pooled>(60f);
        pool.Register(Pooled.Create("old"), false);
        Later(120);
        // A step of 0.005 is below the threshold, so the old value is kept and no release runs,
        // although the object has been idle for 120 seconds.
        pool.ExpireTime = 60.005f;
        Assert.Equal(60f, pool.ExpireTime);
        Assert.Empty(Pooled.Released);

        // An accepted change releases immediately, without a separate call: 120 seconds idle is
        // past the new limit of 61.
        pool.ExpireTime = 61f;
        Assert.Equal(new[] { "old" }, Pooled.Released);
    }

    [Fact]
    public void Unspawning_a_target_the_pool_does_not_hold_raises_until_the_application_quits()
    {
        var pool = _manager.CreateMultiSpawnObjectPool<Pooled>("Asset Pool");
        var e = Assert.Throws<GameFrameworkException>(() => pool.Unspawn("stranger"));
        Assert.Equal(
            "Can not find target in object pool 'Motorsmith.Game.Tests.framework.ObjectPool.Pooled.Asset Pool', target type is 'System.String', target value is 'stranger'.",
            e.Message);

        // After the quit signal the same call returns quietly, so objects handed back late during
        // shutdown do not raise.
        _host.RaiseQuit();
        pool.Unspawn("stranger");
    }

    [Fact]
    public void A_custom_filter_chooses_and_the_count_is_capacity_overflow_unless_given()
    {
        var pool = _manager.CreateSingleSpawnObjectPool<Pooled>(capacity: 5);
        foreach (string name in new[] { "a", "b", "c" })
        {
            pool.Register(Pooled.Create(name), false);
        }

        var counts = new List<int>();
        pool.Release((candidates, count, _) =>
        {
            counts.Add(count);
            // The filter's answer is followed even though the count passed to it is 0: it returns
            // two objects and both are released.
            return candidates.Where(c => c.Name != "b").ToList();
        });
        // The filter served only the call it was given to. This release uses the default choice,
        // takes the remaining \"b\" and adds nothing to the counts.
        pool.Release(1);
        Assert.Equal(new[] { 0 }, counts); // 3 held, capacity 5: nothing over, but the filter may still choose
        Assert.Equal(new[] { "a", "c", "b" }, Pooled.Released);
    }

    [Fact]
    public void A_second_registration_of_a_held_target_is_refused_and_the_pool_is_unchanged()
    {
        var pool = _manager.CreateSingleSpawnObjectPool<Pooled>();
        var target = new object();
        pool.Register(Pooled.Create("first", target), false);
        // The clash is over the shared target, not the name, since the two names differ. The check
        // comes before any change, so \"second\" cannot be found afterwards.
        Assert.Throws<GameFrameworkException>(() => pool.Register(Pooled.Create("second", target), true));
        Assert.Equal("first", pool.GetAllObjectInfos().Single().Name);
        Assert.False(pool.CanSpawn("second"));
    }

    [Fact]
    public void Creating_an_existing_pool_raises_and_destroying_a_missing_one_answers_false()
    {
        _manager.CreateMultiSpawnObjectPool<Pooled>("Asset Pool");
        var e = Assert.Throws<GameFrameworkException>(() => _manager.CreateMultiSpawnObjectPool<Pooled>("Asset Pool"));
        Assert.Equal("Already exist object pool 'Motorsmith.Game.Tests.framework.ObjectPool.Pooled.Asset Pool'.", e.Message);

        Assert.False(_manager.DestroyObjectPool<Pooled>("nothing"));
        // Registered as in use on purpose: destroying a pool releases even lent objects, and the
        // \"at shutdown\" entry tells this from an ordinary release.
        _manager.GetObjectPool<Pooled>("Asset Pool")!.Register(Pooled.Create("held"), true);
        Assert.True(_manager.DestroyObjectPool(typeof(Pooled), "Asset Pool"));
        Assert.Equal(new[] { "held at shutdown" }, Pooled.Released);
        Assert.Equal(0, _manager.Count);
    }

    [Fact]
    public void The_runtime_type_forms_make_the_same_pools_and_pools_sort_by_priority()
    {
        // The single value 5 sets both the expire time and the automatic release interval; 10 is
        // the capacity and 3 the priority.
        var late = _manager.CreateMultiSpawnObjectPool(typeof(Pooled), "late", 10, 5f, 3);
        var early = _manager.CreateSingleSpawnObjectPool<Pooled>("early", 7, -2);
        Assert.Equal((typeof(Pooled), true, 10, 5f, 5f, 3), (late.ObjectType, late.AllowMultiSpawn, late.Capacity, late.ExpireTime, late.AutoReleaseInterval, late.Priority));
        Assert.Same(late, _manager.GetObjectPool<Pooled>("late"));
        // Lower priority sorts first, so \"early\" at -2 precedes \"late\" at 3 although it was
        // created second.
        Assert.Equal(new[] { "early", "late" }, _manager.GetAllObjectPools(true).Select(p => p.Name));
        Assert.Same(early, _manager.GetObjectPool(p => p.Capacity == 7));
        Assert.True(_manager.HasObjectPool(p => p.AllowMultiSpawn));
        // A pool without a name has the bare type name as its full name, with no trailing dot.
        Assert.Equal("Motorsmith.Game.Tests.framework.ObjectPool.Pooled", _manager.CreateSingleSpawnObjectPool<Pooled>().FullName);
    }

    /// <summary>
    /// Pairs each expected message with the call that must raise it. The casts on null select the
    /// overload under test, and rows that need a pool create it inside the action, on the manager
    /// of the running case, so unnamed pools from different rows do not collide.
    /// </summary>
    public static TheoryData<string, Action<ObjectPoolManager>> Refusals => new()
    {
        { "Object type is invalid.", m => m.HasObjectPool((Type)null!) },
        { "Object type 'System.String' is invalid.", m => m.CreateSingleSpawnObjectPool(typeof(string)) },
        { "Condition is invalid.", m => m.GetObjectPools(null!) },
        { "Results is invalid.", m => m.GetAllObjectPools(true, null!) },
        { "Object pool is invalid.", m => m.DestroyObjectPool((ObjectPoolBase)null!) },
        { "Capacity is invalid.", m => m.CreateSingleSpawnObjectPool<Pooled>().Capacity = -1 },
        { "ExpireTime is invalid.", m => m.CreateSingleSpawnObjectPool<Pooled>().ExpireTime = -1 },
        { "Object is invalid.", m => m.CreateSingleSpawnObjectPool<Pooled>().Register(null!, false) },
        { "Name is invalid.", m => m.CreateSingleSpawnObjectPool<Pooled>().Spawn(null!) },
        { "Target is invalid.", m => m.CreateSingleSpawnObjectPool<Pooled>().SetLocked((object)null!, true) },
        { "Release object filter callback is invalid.", m => m.CreateSingleSpawnObjectPool<Pooled>().Release(null!) },
        { "Target 'nameless' is invalid.", _ => Pooled.CreateWithoutTarget("nameless") },
        {
            "Can not find target in object pool 'Motorsmith.Game.Tests.framework.ObjectPool.Pooled', target type is 'System.Int32', target value is '7'.",
            m => m.CreateSingleSpawnObjectPool<Pooled>().SetPriority(7, 1)
        },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Refusals_raise_their_fixed_sentence(string message, Action<ObjectPoolManager> act)
    {
        var e = Assert.Throws<GameFrameworkException>(() => act(_manager));
        Assert.Equal(message, e.Message);
    }
}
