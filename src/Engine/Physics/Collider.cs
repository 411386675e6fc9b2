using System.Numerics;

namespace Motorsmith.Engine;

/// <summary>
/// A shape ray casts can hit (<see cref="Physics.Raycast"/>), on its object's layer, while it is
/// enabled and its object active.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>The world box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The nearest hit within <paramref name="maxDistance"/>, if any.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>
    /// A trigger volume: ray casts pass through it, and the <see cref="ITriggerHandler"/> components
    /// of its object hear other colliders enter and leave it.
    /// </summary>
    public bool IsTrigger { get; set; }

    protected override void OnEnable()
    {
        World.Current.Registries.Of<Collider>().Add(this);
        TriggerSystem.EnsureInstalled();
    }

    protected override void OnDisable() => World.Current.Registries.Of<Collider>().Remove(this);

    /// <summary>The ray in the object's own space, where its direction keeps the scale (so distances along it map back).</summary>
    protected Ray ToLocal(in Ray ray, out Matrix4x4 worldToLocal, out Vector3 localDirection)
    {
        worldToLocal = Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        localDirection = Vector3.TransformNormal(ray.Direction, worldToLocal);
        return new Ray(origin, localDirection);
    }

    /// <summary>Turns a local hit (point and normal) back into a world hit.</summary>
    protected RaycastHit ToWorld(in Ray ray, Vector3 localPoint, Vector3 localNormal, in Matrix4x4 worldToLocal, int triangle = -1, Vector3 barycentric = default, Vector2 uv = default)
    {
        var point = Transform.TransformPoint(localPoint);
        // Normals go by the inverse transpose so they stay square to scaled surfaces.
        var normal = Vector3.Normalize(new Vector3(
            (worldToLocal.M11 * localNormal.X) + (worldToLocal.M12 * localNormal.Y) + (worldToLocal.M13 * localNormal.Z),
            (worldToLocal.M21 * localNormal.X) + (worldToLocal.M22 * localNormal.Y) + (worldToLocal.M23 * localNormal.Z),
            (worldToLocal.M31 * localNormal.X) + (worldToLocal.M32 * localNormal.Y) + (worldToLocal.M33 * localNormal.Z)));
        return new RaycastHit(this, point, normal, Vector3.Dot(point - ray.Origin, ray.Direction), triangle, barycentric, uv);
    }
}
