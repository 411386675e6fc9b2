/*
 * Object for pool tests: its factories acquire an instance from the reference pool and initialise
 * it, and each release appends a line to one static list that tests read.
 */
using Framework;

namespace Motorsmith.Game.Tests.framework.ObjectPool;

/// <summary>A pooled object that records how it was released.</summary>
public sealed class Pooled : ObjectBase
{
    public static readonly List<string> Released = new();

    public bool CanRelease { get; set; } = true;

    public override bool CustomCanReleaseFlag => CanRelease;

    public static Pooled Create(string name, object? target = null, bool locked = false, int priority = 0)
    {
        var obj = ReferencePool.Acquire<Pooled>();
        // An instance taken from the reference pool may have been used before, so a flag its last
        // user cleared is set again.
        obj.CanRelease = true;
        obj.Initialize(name, target ?? new object(), locked, priority);
        return obj;
    }

    public static Pooled CreateWithoutTarget(string name)
    {
        var obj = ReferencePool.Acquire<Pooled>();
        obj.Initialize(name, null!);
        return obj;
    }

    /// <summary>
    /// An object named "a" is recorded as "a", or as "a at shutdown" when the pool itself is
    /// closing.
    /// </summary>
    protected internal override void Release(bool isShutdown) => Released.Add(Name + (isShutdown ? " at shutdown" : string.Empty));
}
