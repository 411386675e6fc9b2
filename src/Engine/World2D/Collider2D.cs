using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A 2D hit area on an object, in its local units (scale and rotation apply). Enabled colliders of
/// live objects are in the world's registry, which <see cref="Colliders2D.TopmostAt"/> searches;
/// a switched-off collider is never found.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Where the area's centre lies from the object's origin.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Of the colliders under a point, the highest order wins.</summary>
    public int Order { get; set; }

    /// <summary>Whether the world point lies inside the area, edges included.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix4x4.Invert(Transform.LocalToWorld, out var worldToLocal))
        {
            return false;
        }

        var local = Vector3.Transform(new Vector3(worldPoint, 0), worldToLocal);
        return Contains(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>Whether a point relative to the area's centre, in local units, lies inside it.</summary>
    private protected abstract bool Contains(Vector2 fromCenter);

    protected override void OnEnable()
    {
        var state = World.Current.World2D;
        state.Colliders.Add(this);
        WorldPointerRaycaster.Ensure();
    }

    protected override void OnDisable() => World.Current.World2D.Colliders.Remove(this);
}
