/*
 * Checks a static pool that keeps one collection of free objects for each type. Objects enter by
 * Release or Add, leave by Acquire or Remove, and are counted at each move; the tests read these
 * counters from GetAllReferencePoolInfos. The expected totals need a pool that is empty when a
 * test starts. EnableStrictCheck is a shared switch that adds checks on types and on double
 * release.
 */
using Framework;

namespace Motorsmith.Game.Tests.framework.Core;

public class ReferencePoolTests
{
    [Fact]
    public void A_released_object_is_cleared_and_handed_out_again_and_the_counters_follow()
    {
        var first = ReferencePool.Acquire<Thing>();
        first.Payload = "used";

        ReferencePool.Release(first);
        var again = ReferencePool.Acquire<Thing>();

        Assert.Same(first, again);
        // The pool calls Clear on release and not again on the next acquire, hence a null Payload
        // and a count of one.
        Assert.Null(again.Payload);
        Assert.Equal(1, again.Clears);
        var info = Assert.Single(ReferencePool.GetAllReferencePoolInfos());
        Assert.Equal(typeof(Thing), info.Type);
        // The first Acquire finds nothing free and makes an object, which counts as one add. The
        // second reuses it, so there are 2 acquires and 1 release, with 0 free and 1 in use.
        Assert.Equal((0, 1, 2, 1, 1, 0), (info.UnusedReferenceCount, info.UsingReferenceCount, info.AcquireReferenceCount, info.ReleaseReferenceCount, info.AddReferenceCount, info.RemoveReferenceCount));
    }

    [Fact]
    public void Free_objects_go_out_oldest_first_and_Add_and_Remove_count_what_they_make_and_drop()
    {
        var a = new Thing();
        var b = new Thing();
        // Release also takes objects the pool did not make. The queue becomes a, b and two new
        // ones; Remove(1) drops a from the front.
        ReferencePool.Release(a);
        ReferencePool.Release(b);
        ReferencePool.Add<Thing>(2);
        ReferencePool.Remove<Thing>(1);

        Assert.Same(b, ReferencePool.Acquire<Thing>()); // a was the oldest and was dropped
        // Asking for more than there is drops what is left: after b went out two remain, so the
        // removals add up to 1 + 2 = 3.
        ReferencePool.Remove(typeof(Thing), 5);
        var info = ReferencePool.GetAllReferencePoolInfos()[0];
        Assert.Equal(0, info.UnusedReferenceCount);
        Assert.Equal(2, info.AddReferenceCount);
        Assert.Equal(3, info.RemoveReferenceCount);
        // With nothing free, Acquire makes a new object instead of failing.
        Assert.IsType<Thing>(ReferencePool.Acquire(typeof(Thing)));
    }

    [Fact]
    public void RemoveAll_and_ClearAll_drop_the_free_objects_and_the_collections()
    {
        ReferencePool.Add<Thing>(3);
        ReferencePool.RemoveAll<Thing>();
        Assert.Equal(3, ReferencePool.GetAllReferencePoolInfos()[0].RemoveReferenceCount);
        // RemoveAll empties the collection of the type but keeps it with its counters, so one is
        // still listed; ClearAll drops the collection too.
        Assert.Equal(1, ReferencePool.Count);

        ReferencePool.ClearAll();

        Assert.Equal(0, ReferencePool.Count);
    }

    [Fact]
    public void Releasing_nothing_is_refused()
    {
        var e = Assert.Throws<GameFrameworkException>(() => ReferencePool.Release(null!));
        Assert.Equal("Reference is invalid.", e.Message);
    }

    [Fact]
    public void A_double_release_is_refused_only_with_strict_checks()
    {
        var thing = new Thing();
        ReferencePool.Release(thing);
        ReferencePool.Release(thing); // unchecked: queued twice

        ReferencePool.EnableStrictCheck = true;
        var e = Assert.Throws<GameFrameworkException>(() => ReferencePool.Release(thing));

        Assert.Equal("The reference has been released.", e.Message);
        // The refused third release was not queued, so the two earlier entries remain.
        Assert.Equal(2, ReferencePool.GetAllReferencePoolInfos()[0].UnusedReferenceCount);
    }

    /// <summary>
    /// The message for null depends on the switch, because strict mode checks the type first. The
    /// other rows fail in turn as abstract, as a struct, and as a concrete class that does not
    /// implement IReference.
    /// </summary>
    [Theory]
    [InlineData(false, null, "ReferenceType is invalid.")]
    [InlineData(true, null, "Reference type is invalid.")]
    [InlineData(true, typeof(AbstractThing), "Reference type is not a non-abstract class type.")]
    [InlineData(true, typeof(ThingStruct), "Reference type is not a non-abstract class type.")]
    [InlineData(true, typeof(string), "Reference type 'System.String' is invalid.")]
    public void Types_given_at_run_time_are_checked(bool strict, Type? type, string message)
    {
        ReferencePool.EnableStrictCheck = strict;

        var acquire = Assert.Throws<GameFrameworkException>(() => ReferencePool.Acquire(type!));
        var add = Assert.Throws<GameFrameworkException>(() => ReferencePool.Add(type!, 1));

        Assert.Equal(message, acquire.Message);
        Assert.Equal(message, add.Message);
    }

    public sealed class Thing : IReference
    {
        public string? Payload { get; set; }

        public int Clears { get; private set; }

        public void Clear()
        {
            Payload = null;
            Clears++;
        }
    }

    public abstract class AbstractThing : IReference
    {
        public void Clear()
        {
        }
    }

    public struct ThingStruct : IReference
    {
        public readonly void Clear()
        {
        }
    }
}
