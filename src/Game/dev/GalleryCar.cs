/*
 * Assembles a car from cube and cylinder meshes as a tree of objects. Build places the root first,
 * then hangs each piece on it through Part, so later moves of the root carry the whole car. The
 * hood alone hangs one level deeper, under an empty hinge object that can be turned to open it.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Dev;

/// <summary>A small car of primitives: body, cabin, four wheels and a hood on a hinge at its front edge.</summary>
public static class GalleryCar
{
    public static GameObject Build(Vector3 position)
    {
        var paint = new Material("Paint") { Color = Color.FromHex("#C8423B") };
        var glass = new Material("Glass") { Color = Color.FromHex("#9FC6E0") };
        var rubber = new Material("Rubber") { Color = Color.FromHex("#23252B") };
        var chrome = new Material("Chrome") { Color = Color.FromHex("#D9DDE3") };

        var car = new GameObject("Car");
        car.Transform.Position = position;
        Part(car.Transform, "Body", MeshBuilder.Cube(new Vector3(1.8f, 0.55f, 4f)), paint).Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        Part(car.Transform, "Cabin", MeshBuilder.Cube(new Vector3(1.5f, 0.5f, 1.8f)), glass).Transform.LocalPosition = new Vector3(0, 1.27f, -0.3f);
        Part(car.Transform, "Bumper", MeshBuilder.Cube(new Vector3(1.9f, 0.18f, 0.2f)), chrome).Transform.LocalPosition = new Vector3(0, 0.55f, 2.05f);

        // One mesh and one rubber material serve all four wheels, so changing either shared object
        // shows on each wheel.
        var wheel = MeshBuilder.Cylinder(0.38f, 0.28f, 32);
        int index = 0;
        foreach (var (x, z) in new[] { (-0.95f, 1.3f), (0.95f, 1.3f), (-0.95f, -1.3f), (0.95f, -1.3f) })
        {
            var w = Part(car.Transform, $"Wheel{++index}", wheel, rubber);
            w.Transform.LocalPosition = new Vector3(x, 0.4f, z);
            // A quarter turn about Z swings the mesh's Y axis onto X, across the car.
            w.Transform.LocalRotation = SpaceMath.FromEuler(new Vector3(0, 0, 90));
        }

        // The hood turns about its back edge, where the hinge sits.
        var hinge = new GameObject("HoodHinge");
        hinge.Transform.SetParent(car.Transform);
        // The body's top is at 0.75 + 0.275 = 1.025 and the cabin's front at -0.3 + 0.9 = 0.6, so
        // the pivot sits just above and ahead of them.
        hinge.Transform.LocalPosition = new Vector3(0, 1.04f, 0.62f);
        var hood = Part(hinge.Transform, "Hood", MeshBuilder.Cube(new Vector3(1.7f, 0.05f, 1.3f)), paint);
        // Half the hood's 1.3 length, which puts its back edge on the pivot; any other offset
        // would make it swing off its edge.
        hood.Transform.LocalPosition = new Vector3(0, 0, 0.65f);
        return car;
    }

    /// <summary>An object under <paramref name="parent"/> drawing <paramref name="mesh"/> with one material.</summary>
    public static GameObject Part(Transform? parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent);
        }

        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }
}
