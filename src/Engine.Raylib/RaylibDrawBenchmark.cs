/*
 * Opens one window and measures two loops in it, one after the other. Run has Scene build the
 * engine's objects and lets the host draw them, with a FrameClock component timing the run from
 * inside. Direct then draws the same geometry from the world matrices that Scene returned, so the
 * object layout is shared by both loops. The host stays open until Run returns, because Direct
 * needs its window and graphics context.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Motorsmith.Engine.Raylib;

/// <summary>
/// Times a frame of 200 lit mesh objects (about 100,000 triangles, three lights) at 1280 x 720
/// through the engine, then the same meshes drawn by Raylib directly in the same window, and
/// prints both and their ratio. For the benchmark project; it needs a display.
/// </summary>
public static class RaylibDrawBenchmark
{
    /// <summary>
    /// Frames that both loops draw before their stopwatch starts, which keeps first-frame work such
    /// as mesh uploads out of the averages.
    /// </summary>
    private const int Warmup = 30;

    public static int Run(int frames)
    {
        var mesh = MeshBuilder.Sphere(0.4f, 24, 11);
        // The limit counts the warm-up too, so asking for 100 frames runs 130.
        using var host = DesktopHost.Open(new DesktopOptions { Title = "Draw benchmark", Width = 1280, Height = 720, MaxFrames = Warmup + frames }, out string error);
        if (host == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        var models = Scene(mesh);
        var clock = new GameObject("Clock").AddComponent<FrameClock>();
        clock.From = Warmup;
        Time.TargetFrameRate = 0;
        host.Run();
        // Nothing stops the engine's watch, so it has to be read straight after Run returns; work
        // placed in between would be counted. The divisor calls for at least two frames.
        double ours = clock.Elapsed.TotalMilliseconds / (frames - 1);

        double direct = Direct(mesh, models, frames);
        Console.WriteLine($"{models.Count} meshes, {models.Count * mesh.TriangleCount} triangles, 3 lights, 1280x720: engine {ours:F3} ms/frame, Raylib directly {direct:F3} ms/frame, ratio {ours / direct:F2}");
        return 0;
    }

    /// <summary>
    /// Fills the scene with lights, balls and a camera, and returns the balls' world matrices in
    /// creation order.
    /// </summary>
    private static List<Matrix4x4> Scene(Mesh mesh)
    {
        Light.Ambient = new Color(60, 64, 72);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = SpaceMath.FromEuler(new Vector3(50, 30, 0));
        foreach (var x in new[] { -6f, 6f })
        {
            var lamp = new GameObject("Lamp").AddComponent<Light>();
            lamp.Type = LightType.Point;
            lamp.Transform.Position = new Vector3(x, 3, 0);
            lamp.Range = 12;
        }

        var materials = new[] { Color.FromHex("#C8423B"), Color.FromHex("#3F8FD9"), Color.FromHex("#4CC38A"), Color.FromHex("#F2A33A") }
            .Select((c, i) => new Material("M" + i) { Color = c }).ToArray();
        var models = new List<Matrix4x4>();
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("Ball " + i);
            // Lays the balls out as 20 columns by 10 rows centred on the origin: ball 0 lands at
            // (-9.5, 0, -4.5), ball 45 at (-4.5, 0, -2.5) and ball 199 at (9.5, 0, 4.5).
            go.Transform.Position = new Vector3((i % 20) - 9.5f, 0, (i / 20) - 4.5f);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = materials[i % materials.Length];
            models.Add(go.Transform.LocalToWorld);
        }

        var camera = new GameObject("Camera").AddComponent<Camera>();
        // Direct repeats this eye position and target by hand; change both together or the two
        // loops draw different views.
        camera.Transform.Position = new Vector3(0, 9, -14);
        camera.Transform.LookAt(Vector3.Zero);
        // The frame's own clear paints the background, as the one clear of the direct loop does.
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        return models;
    }

    /// <summary>
    /// Draws the matrices with Raylib's default material, which computes no lighting, and returns
    /// the mean milliseconds of the frames after the warm-up.
    /// </summary>
    private static double Direct(Mesh source, List<Matrix4x4> models, int frames)
    {
        var mesh = new RlMesh(source.Positions.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        source.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        source.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        source.Uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < source.Indices.Length; i++)
        {
            // Raylib's index buffers are 16 bits wide, so the source mesh may have at most 65,536
            // vertices.
            indices[i] = (ushort)source.Indices[i];
        }

        RL.UploadMesh(ref mesh, false);
        var material = RL.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0, 9, -14), Vector3.Zero, Vector3.UnitY, 60, CameraProjection.Perspective);
        var watch = new Stopwatch();
        for (int f = 0; f < Warmup + frames; f++)
        {
            // Tested before BeginDrawing, so frame 30 is timed in full and the total covers
            // exactly the number of frames it is divided by.
            if (f == Warmup)
            {
                watch.Start();
            }

            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(49, 77, 121, 255));
            RL.BeginMode3D(camera);
            foreach (var model in models)
            {
                RL.DrawMesh(mesh, material, Matrix4x4.Transpose(model));
            }

            RL.EndMode3D();
            RL.EndDrawing();
        }

        // Stopped before the mesh is unloaded, so the cleanup is not timed.
        watch.Stop();
        RL.UnloadMesh(mesh);
        return watch.Elapsed.TotalMilliseconds / frames;
    }

    private sealed class FrameClock : Behaviour
    {
        private readonly Stopwatch _watch = new();

        /// <summary>
        /// Has to be set before the host reaches that frame: Update compares for equality, so a
        /// number already passed would leave the watch at zero.
        /// </summary>
        public int From { get; set; }

        public TimeSpan Elapsed => _watch.Elapsed;

        protected override void Update()
        {
            if (Time.FrameCount == From)
            {
                _watch.Start();
            }
        }
    }
}
