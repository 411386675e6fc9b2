/*
 * Compares this frame's overlapping pairs with those of the previous run to turn overlap into
 * enter and exit events. Run fills one set while scanning, announces pairs absent from the other,
 * then announces the pairs that have gone and swaps the two sets. Colliders install the system
 * when they are enabled, and one instance serves them.
 */
namespace Motorsmith.Engine;

/// <summary>
/// Once a frame, after the late updates (when cameras have moved), finds which colliders overlap
/// each trigger volume, by their world boxes, and tells the volume's <see cref="ITriggerHandler"/>
/// components who entered and who left. A collider that is disabled or destroyed leaves.
/// </summary>
internal sealed class TriggerSystem : EngineSystem
{
    private HashSet<(Collider Trigger, Collider Other)> _inside = new();
    private HashSet<(Collider Trigger, Collider Other)> _next = new();
    /// <summary>
    /// Kept between runs, like the sets, so that its storage is reused.
    /// </summary>
    private readonly List<(Collider Trigger, Collider Other)> _left = new();

    public override FramePhase Phase => FramePhase.BeforeDraw;

    public override int Order => -100;

    public static void EnsureInstalled()
    {
        // Each collider's OnEnable comes through here, so the check prevents a second system from
        // sending every event twice.
        if (Find<TriggerSystem>() == null)
        {
            Install(new TriggerSystem());
        }
    }

    public override void Run(in FrameContext frame)
    {
        var colliders = frame.World.Registries.Of<Collider>();
        _next.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            // Skipping a disabled trigger leaves its pairs out of the new set, so they count as
            // exits below.
            if (!trigger.IsTrigger || !trigger.IsActiveAndEnabled)
            {
                continue;
            }

            var volume = trigger.Bounds;
            for (int j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                if (other == trigger || other.IsTrigger || !other.IsActiveAndEnabled || !Overlap(volume, other.Bounds))
                {
                    continue;
                }

                _next.Add((trigger, other));
                // A pair already known from the last run stays silent, so a handler hears one
                // enter per stay.
                if (!_inside.Contains((trigger, other)))
                {
                    Tell(trigger, other, entered: true);
                }
            }
        }

        _left.Clear();
        // Exits are gathered first, so no handler runs while the set is being enumerated.
        foreach (var pair in _inside)
        {
            if (!_next.Contains(pair))
            {
                _left.Add(pair);
            }
        }

        foreach (var (trigger, other) in _left)
        {
            // A destroyed trigger gets no exit call, but a merely disabled one does. The other
            // collider may itself be destroyed by the time a handler receives it.
            if (!trigger.IsDestroyed)
            {
                Tell(trigger, other, entered: false);
            }
        }

        (_inside, _next) = (_next, _inside);
    }

    /// <summary>
    /// Boxes that only touch count as overlapping: a maximum X of 1 meets a minimum X of 1.
    /// </summary>
    private static bool Overlap(in Bounds a, in Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private static void Tell(Collider trigger, Collider other, bool entered)
    {
        var components = trigger.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // Disabled behaviours are passed over, while a handler that is no Behaviour has no
            // such switch and is told.
            if (components[i] is ITriggerHandler handler && components[i] is not Behaviour { Enabled: false })
            {
                // Catching per handler lets the remaining handlers and pairs still be told after
                // one throws.
                try
                {
                    if (entered)
                    {
                        handler.OnTriggerEnter(other);
                    }
                    else
                    {
                        handler.OnTriggerExit(other);
                    }
                }
                catch (Exception e)
                {
                    EngineLog.Exception($"{components[i].GetType().Name}.{(entered ? "OnTriggerEnter" : "OnTriggerExit")} on '{trigger.Name}'", e);
                }
            }
        }
    }
}
