using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A 2D hit area on an object, in its local units (scale and rotation apply). Enabled colliders of
/// live objects are in the world's registry, which <see cref="Colliders2D.TopmostAt"/> searches;
/// a switched-off collider is never found.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 _offset;

    /// <summary>Where the area's centre lies from the object's origin.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Reach = -1;
        }
    }

    /// <summary>Of the colliders under a point, the highest order wins.</summary>
    public int Order { get; set; }

    /// <summary>Whether the world point lies inside the area, edges included.</summary>
    public bool OverlapPoint(Vector2 worldPoint) => OverlapPoint(worldPoint, PlanarTransform.World(Transform));

    /// <summary>The same, with the object's local-to-world map already known.</summary>
    internal bool OverlapPoint(Vector2 worldPoint, in Matrix3x2 world)
    {
        float reach = ReachNow;
        if ((worldPoint - world.Translation).LengthSquared() > reach * reach * PlanarTransform.Stretch(world))
        {
            return false;
        }

        return Matrix3x2.Invert(world, out var worldToLocal) && Contains(Vector2.Transform(worldPoint, worldToLocal) - Offset);
    }

    /// <summary>
    /// Whether the point may lie inside, judged from the object's position and scale alone: most
    /// colliders are far from the point, and a circle around the area rules them out cheaply.
    /// </summary>
    internal bool MayReach(Vector2 worldPoint, Transform t, in Matrix3x2 parentWorld, float parentStretch)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        float reach = ReachNow;
        var center = t.Parent == null ? new Vector2(p.X, p.Y) : Vector2.Transform(new Vector2(p.X, p.Y), parentWorld);
        float stretch = MathF.Max(s.X * s.X, s.Y * s.Y) * (t.Parent == null ? 1f : parentStretch);
        return (worldPoint - center).LengthSquared() <= reach * reach * stretch;
    }

    private float ReachNow => Reach >= 0 ? Reach : (Reach = _offset.Length() + Extent);

    /// <summary>How far from the object's origin, in local units, the area reaches; negative until worked out.</summary>
    private protected float Reach { get; set; } = -1;

    /// <summary>How far from its centre the area reaches, in local units.</summary>
    private protected abstract float Extent { get; }

    /// <summary>Whether a point relative to the area's centre, in local units, lies inside it.</summary>
    private protected abstract bool Contains(Vector2 fromCenter);

    protected override void OnEnable()
    {
        World.Current.Registries.Of<Collider2D>().Add(this);
        WorldPointerRaycaster.Ensure();
    }

    protected override void OnDisable() => World.Current.Registries.Of<Collider2D>().Remove(this);
}
