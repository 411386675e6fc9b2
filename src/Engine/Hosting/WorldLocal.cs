using System.Runtime.CompilerServices;

namespace Motorsmith.Engine;

/// <summary>
/// Per-world state behind a static entry point: each world (each host, each test) has its own
/// value, made on first use in that world, and a new host starts without it. Keep the game's
/// mutable static state in one of these instead of in a static field:
/// <code>
/// private static readonly WorldLocal&lt;State&gt; Local = new(() => new State());
/// public static bool IsReady => Local.Value.Ready;
/// </code>
/// The value is found through the current world, which flows with async work, so continuations
/// on worker threads see the value of the world that started them. A value that several threads
/// change guards itself. Each slot takes a place in every world, so keep slots in static readonly
/// fields and never make them per instance.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly Func<object> _create;
    private readonly int _index;

    public WorldLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = () => new Slot { Value = create() };
        _index = World.NewLocalIndex();
    }

    /// <summary>The current world's value, made now if this world has none yet.</summary>
    public T Value
    {
        get => SlotOf(World.Current).Value;
        set => SlotOf(World.Current).Value = value;
    }

    /// <summary>The current world's value if it has made one; never makes a value or a world.</summary>
    public bool TryGetValue(out T value)
    {
        if (World.CurrentOrNull is { } world && world.TryGetLocal(_index, out var found))
        {
            value = Unsafe.As<Slot>(found!).Value;
            return true;
        }

        value = default!;
        return false;
    }

    // Only this slot's own values sit at its index, so the cast needs no check (a checked one
    // costs a generic type look-up on every read of a hot static such as the event bus).
    private Slot SlotOf(World world) => Unsafe.As<Slot>(world.GetLocal(_index, _create));

    private sealed class Slot
    {
        public T Value = default!;
    }
}
