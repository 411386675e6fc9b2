namespace Motorsmith.Engine;

/// <summary>Ray casts against the enabled colliders of the current world.</summary>
public static class Physics
{
    /// <summary>
    /// The closest hit within <paramref name="maxDistance"/> on a collider whose layer is in
    /// <paramref name="layerMask"/>; trigger volumes are not hit. Each collider's world box is tested before its shape.
    /// </summary>
    public static bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null)
    {
        var mask = layerMask ?? LayerMask.Everything;
        var colliders = World.Current.Registries.Of<Collider>();
        hit = default;
        bool found = false;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.IsTrigger || !mask.Contains(collider.GameObject.Layer) || !collider.IsActiveAndEnabled)
            {
                continue;
            }

            if (!collider.Bounds.IntersectRay(ray, out float entry) || entry > best)
            {
                continue;
            }

            if (collider.Raycast(ray, best, out var candidate) && candidate.Distance <= best)
            {
                best = candidate.Distance;
                hit = candidate;
                found = true;
            }
        }

        return found;
    }
}
