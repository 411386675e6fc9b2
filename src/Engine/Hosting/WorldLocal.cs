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
/// change guards itself.
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly Func<object> _create;

    public WorldLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = () => new Slot { Value = create() };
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
        if (World.CurrentOrNull is { } world && world.TryGetLocal(this, out var found))
        {
            value = ((Slot)found!).Value;
            return true;
        }

        value = default!;
        return false;
    }

    private Slot SlotOf(World world) => (Slot)world.GetLocal(this, _create);

    private sealed class Slot
    {
        public T Value = default!;
    }
}
