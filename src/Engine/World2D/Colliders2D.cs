using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>Point queries over the current world's 2D colliders.</summary>
public static class Colliders2D
{
    /// <summary>
    /// The enabled collider of a live object under the world point with the highest
    /// <see cref="Collider2D.Order"/>; of equal orders, the one later in draw (tree) order; null when none.
    /// </summary>
    public static Collider2D? TopmostAt(Vector2 worldPoint)
    {
        var colliders = World.Current.Registries.Of<Collider2D>();
        Collider2D? best = null;

        // Colliders are mostly siblings under one board: their parent's map is worked out once.
        Transform? parent = null;
        var parentWorld = Matrix3x2.Identity;
        float parentStretch = 1f;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];

            // Orders are compared before the geometry: most candidates lose on order alone.
            if (!c.IsEnabledAndLive || (best != null && c.Order < best.Order))
            {
                continue;
            }

            var t = c.Transform;
            if (t.Parent != parent)
            {
                parent = t.Parent;
                parentWorld = parent == null ? Matrix3x2.Identity : PlanarTransform.World(parent);
                parentStretch = PlanarTransform.Stretch(parentWorld);
            }

            if (!c.MayReach(worldPoint, t, parentWorld, parentStretch) || !c.OverlapPoint(worldPoint, PlanarTransform.World(t, parentWorld)))
            {
                continue;
            }

            if (best == null || c.Order > best.Order || TreeOrder.Compare(t, best.Transform) > 0)
            {
                best = c;
            }
        }

        return best;
    }
}
