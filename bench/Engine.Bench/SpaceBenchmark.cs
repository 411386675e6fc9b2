/*
 * Builds one scene in a headless host and times three workloads on it in turn through
 * Measurement.Run, which receives each as a delegate that repeats the work n times. Colliders,
 * rays and brush positions all draw from one seeded random generator, so an extra draw anywhere
 * shifts every value after it. The hit counts are printed at the end, which uses the ray casts'
 * results and shows whether the rays met anything.
 */
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Times ray casts over 300 box and sphere colliders and against one mesh collider of about
/// 10,000 triangles, and one brush stroke on a 1024 x 1024 paint mask, with their allocations.
/// </summary>
public static class SpaceBenchmark
{
    public static int Run()
    {
        using var host = new HeadlessHost();
        var random = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var go = new GameObject("Collider " + i);
            go.Transform.Position = new Vector3(Next(random, 20), Next(random, 20), Next(random, 20));
            if (i % 2 == 0)
            {
                go.AddComponent<BoxCollider>().Size = new Vector3(1 + (float)random.NextDouble());
            }
            else
            {
                go.AddComponent<SphereCollider>().Radius = 0.5f + (float)random.NextDouble();
            }
        }

        var rays = new Ray[1024];
        for (int i = 0; i < rays.Length; i++)
        {
            // Rays start 40 units from the origin. Collider centres lie within 20 on each axis, at
            // most about 34.6 away, so the rays begin outside the colliders and point at a target
            // in the inner 10 units.
            var from = Vector3.Normalize(new Vector3(Next(random, 1), Next(random, 1), Next(random, 1))) * 40;
            rays[i] = new Ray(from, new Vector3(Next(random, 10), Next(random, 10), Next(random, 10)) - from);
        }

        int hits = 0;
        Measurement.Run("ray cast over 300 boxes and spheres", "cast", 200_000, n =>
        {
            for (int i = 0; i < n; i++)
            {
                // The mask wraps the index and works because the array length, 1024, is a power of
                // two: 1024 & 1023 is 0.
                hits += Motorsmith.Engine.Physics.Raycast(rays[i & 1023], out _) ? 1 : 0;
            }
        });

        var sphereMesh = MeshBuilder.Sphere(1f, 100, 51);
        var meshObject = new GameObject("Mesh");
        meshObject.Transform.Position = new Vector3(100, 0, 0);
        meshObject.AddComponent<MeshCollider>().Mesh = sphereMesh;
        var meshRays = new Ray[1024];
        for (int i = 0; i < meshRays.Length; i++)
        {
            var from = new Vector3(100, 0, 0) + (Vector3.Normalize(new Vector3(Next(random, 1), Next(random, 1), Next(random, 1))) * 5);
            // The target is at most about 0.87 from the centre of a sphere of radius 1, so each
            // ray is aimed at its inside.
            meshRays[i] = new Ray(from, new Vector3(100 + Next(random, 0.5f), Next(random, 0.5f), Next(random, 0.5f)) - from);
        }

        int meshHits = 0;
        Measurement.Run($"ray cast at a mesh collider of {sphereMesh.TriangleCount} triangles", "cast", 20_000, n =>
        {
            for (int i = 0; i < n; i++)
            {
                meshHits += Motorsmith.Engine.Physics.Raycast(meshRays[i & 1023], out _) ? 1 : 0;
            }
        });

        var mask = new PaintMask(MeshBuilder.Plane(2, 2, 8), 1024, 1024);
        Measurement.Run("brush stroke (radius a tenth of the panel) on a 1024 x 1024 mask", "stroke", 20_000, n =>
        {
            for (int i = 0; i < n; i++)
            {
                // Clearing above 90 percent keeps later strokes from landing on a mask that is
                // already nearly full. The check and the clearing count towards the stroke time.
                if (mask.Coverage > 0.9f)
                {
                    mask.Clear();
                }

                mask.Paint(new Vector3(Next(random, 1), 0, Next(random, 1)), 0.2f);
            }
        });

        Console.WriteLine($"({hits} and {meshHits} hits)");
        return 0;
    }

    /// <summary>
    /// Maps 0 to 1 onto -half to half: 0.75 with a half of 20 gives 10.
    /// </summary>
    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2 - 1) * half;
}
