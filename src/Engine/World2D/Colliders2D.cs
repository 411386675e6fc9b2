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
        var colliders = World.Current.World2D.Colliders;
        Collider2D? best = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];

            // Orders are compared before the geometry: most candidates lose on order alone.
            if (!c.IsEnabledAndLive || (best != null && c.Order < best.Order) || !c.OverlapPoint(worldPoint))
            {
                continue;
            }

            if (best == null || c.Order > best.Order || TreeOrder.Compare(c.Transform, best.Transform) > 0)
            {
                best = c;
            }
        }

        return best;
    }
}
