/*
 * Compares two ways to put the same 600 quads on screen, then times collider queries separately.
 * TimeFrames is shared by both ways: it creates a BatchRenderer and a host, lets the given builder
 * fill the scene, warms up, checks the quad count and times the steady frames. BuildSprites leaves
 * sorting and projection to the engine, while BuildDirect projects the positions once and has a
 * DirectQuads component send finished quads each frame. Both use Place and the same camera, so
 * their pictures correspond and the ratio shows the cost of the sprite pass.
 */
using System.Diagnostics;
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Times the world sprite pass: 600 sprite renderers in 4 sorting orders from one texture, drawn
/// through an orthographic camera, against the same 600 quads sent by direct DrawQuad calls in the
/// same run (the ratio of whole frame times), and the bytes allocated per steady frame. The backend
/// copies each quad's vertices into a batch, as a real one does, so a quad costs what it costs.
/// Then the topmost-collider query over 150 colliders, in nanoseconds per query.
/// </summary>
internal static class SpriteBenchmark
{
    private const int Sprites = 600;
    private const int Colliders = 150;

    public static int Run(int frames)
    {
        var ratios = new List<(double Sprites, double Direct, double Bytes)>();
        // The two ways alternate within each run, so a slow spell of the machine tends to touch
        // both halves of a ratio.
        for (int run = 0; run < 9; run++)
        {
            double direct = TimeFrames(frames, BuildDirect, out _);
            double sprites = TimeFrames(frames, BuildSprites, out double bytes);
            ratios.Add((sprites, direct, bytes));
        }

        // On a busy machine the fastest run of each is the steadiest figure: noise only adds time.
        double bestSprites = ratios.Min(r => r.Sprites);
        double bestDirect = ratios.Min(r => r.Direct);
        // Sorts by ratio rather than by time, so the middle one of nine is the run with the median
        // ratio. 0.3 ms against 0.2 ms gives 1.5.
        ratios.Sort((a, b) => (a.Sprites / a.Direct).CompareTo(b.Sprites / b.Direct));
        var median = ratios[ratios.Count / 2];
        // The first ratio divides two minima that may come from different runs; the median ratio
        // takes both times from one run.
        Console.WriteLine(
            $"Sprites, {Sprites} renderers in 4 orders, {frames} frames: fastest {bestSprites * 1000:F3} ms a frame against "
            + $"{bestDirect * 1000:F3} ms by direct DrawQuad, ratio {bestSprites / bestDirect:F2} "
            + $"(median run {median.Sprites / median.Direct:F2}); {ratios.Max(r => r.Bytes):F0} bytes allocated a steady frame at most");

        Console.WriteLine($"TopmostAt over {Colliders} colliders: {TopmostNanoseconds():F0} ns a query (median of 5)");
        return 0;
    }

    private static double TimeFrames(int frames, Action<BatchRenderer> build, out double bytesPerFrame)
    {
        var renderer = new BatchRenderer(1080, 1920);
        using var host = new HeadlessHost(renderer: renderer);
        // The builder runs while the host is alive, so the objects it creates belong to that
        // host's scene and go with it.
        build(renderer);
        host.Step(60); // warm-up: starts run, lists grown, JIT settled
        int quads = renderer.QuadsLastFrame;
        // The comparison holds only if both scenes draw the same number of quads. A sprite that is
        // culled or drawn twice stops the benchmark here.
        if (quads != Sprites)
        {
            throw new InvalidOperationException($"A frame drew {quads} quads, not {Sprites}.");
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();
        // The cast makes this a fractional division: 500 bytes over 2,000 frames is 0.25, not 0.
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return watch.Elapsed.TotalSeconds / frames;
    }

    private static void BuildSprites(BatchRenderer renderer)
    {
        Camera();
        var texture = new Texture("atlas", 256, 256);
        var sprite = new Sprite(texture, new Rect(0, 0, 64, 64));
        var board = new GameObject("Board").Transform;
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Sprite " + i);
            go.Transform.SetParent(board);
            go.Transform.LocalPosition = Place(i);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.Size = new Vector2(0.5f);
            // Neighbours in creation order get different sorting orders, 150 sprites in each, so
            // creation order is not drawing order.
            r.SortingOrder = i % 4;
        }
    }

    private static void BuildDirect(BatchRenderer renderer)
    {
        var camera = Camera();
        var texture = new Texture("atlas", 256, 256);
        // A quarter of the texture each way, the same 64 of 256 pixels that BuildSprites cuts out.
        var uv = Quad.FromRect(new Rect(0, 0, 0.25f, 0.25f));
        var quads = new Quad[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            var at = camera.WorldToScreenPoint(Place(i));
            // An orthographic size of 5 shows 10 units over 1920 pixels, 192 pixels a unit, so a
            // sprite of 0.5 units is 96 pixels wide.
            quads[i] = Quad.FromRect(Rect.FromCenter(new Vector2(at.X, at.Y), new Vector2(0.5f * 1920 / 10)));
        }

        var go = new GameObject("Direct");
        var direct = go.AddComponent<DirectQuads>();
        direct.Texture = texture;
        direct.Quads = quads;
        direct.Uv = uv;
    }

    private static Camera Camera()
    {
        // The tag needs the qualified name because in an expression Camera alone means this
        // method, not the type.
        var go = new GameObject("Main Camera") { Tag = Engine.Camera.MainCameraTag };
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        return camera;
    }

    /// <summary>
    /// Lays out 20 columns and 30 rows, with i / 20 as a whole-number row. Index 45 is column 5,
    /// row 2, at (-1.25, -3.98). The centres run to 2.53 and 4.39, inside a view 5.625 wide and 10
    /// high; wider steps could push sprites out of it.
    /// </summary>
    private static Vector3 Place(int i) => new(-2.6f + (i % 20 * 0.27f), -4.6f + (i / 20 * 0.31f), 0);

    private static double TopmostNanoseconds()
    {
        var results = new List<double>();
        for (int run = 0; run < 5; run++)
        {
            using var host = new HeadlessHost();
            Camera();
            var board = new GameObject("Board").Transform;
            for (int i = 0; i < Colliders; i++)
            {
                // 100 cells in a 10 x 10 grid, 50 items on half of them.
                var go = new GameObject("Collider " + i);
                go.Transform.SetParent(board);
                // The last 50 colliders take the even cells: i = 107 gives cell 14, column 4 and
                // row 1, at (-0.5, -3.5). Those cells then hold two colliders at one position,
                // with orders 0 and 1.
                int cell = i < 100 ? i : (i - 100) * 2;
                go.Transform.LocalPosition = new Vector3(cell % 10 - 4.5f, cell / 10 - 4.5f, 0);
                var box = go.AddComponent<BoxCollider2D>();
                box.Order = i < 100 ? 0 : 1;
            }

            host.Step();
            var random = new Random(11);
            var points = new Vector2[4096];
            for (int i = 0; i < points.Length; i++)
            {
                // Points reach 5.5 each way, one unit past the outermost centres at 4.5.
                points[i] = new Vector2((float)(random.NextDouble() * 11) - 5.5f, (float)(random.NextDouble() * 11) - 5.5f);
            }

            int found = 0;
            // Unrecorded queries that go through the 4,096 points almost five times before the
            // clock starts.
            for (int i = 0; i < 20_000; i++)
            {
                found += Colliders2D.TopmostAt(points[i % points.Length]) != null ? 1 : 0;
            }

            const int queries = 200_000;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < queries; i++)
            {
                found += Colliders2D.TopmostAt(points[i % points.Length]) != null ? 1 : 0;
            }

            watch.Stop();
            if (found == 0)
            {
                throw new InvalidOperationException("No query hit a collider.");
            }

            // Milliseconds times 1e6 are nanoseconds: 12 ms over 200,000 queries is 60 ns each.
            results.Add(watch.Elapsed.TotalMilliseconds * 1e6 / queries);
        }

        results.Sort();
        return results[results.Count / 2];
    }

    /// <summary>The same quads, sent straight to the backend by one drawable.</summary>
    private sealed class DirectQuads : Drawable
    {
        public Texture? Texture { get; set; }

        public Quad[] Quads { get; set; } = [];

        public Quad Uv { get; set; }

        protected override void Draw(IRenderer renderer)
        {
            // Read once, so the loop passes one local by reference instead of calling the property
            // for each quad.
            var uv = Uv;
            for (int i = 0; i < Quads.Length; i++)
            {
                renderer.DrawQuad(Texture, Quads[i], uv, Color.White);
            }
        }
    }

    /// <summary>Copies every quad's four vertices into a batch buffer, as a real backend does.</summary>
    private sealed class BatchRenderer(int width, int height) : NullRenderer(width, height)
    {
        /// <summary>
        /// Room for 1,200 quads of four vertices, twice what a frame should draw.
        /// </summary>
        private readonly Vector4[] _vertices = new Vector4[Sprites * 4 * 2];
        private readonly Color[] _colors = new Color[Sprites * 2];
        private int _quads;

        public int QuadsLastFrame { get; private set; }

        public override void BeginFrame(Color clear) => _quads = 0;

        /// <summary>
        /// The count is published only when a frame ends, so TimeFrames, reading between steps,
        /// sees a finished frame and not a running count.
        /// </summary>
        public override void EndFrame() => QuadsLastFrame = _quads;

        public override void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint)
        {
            // Quad 3 fills vertices 12 to 15. Past the capacity the slot wraps, so quad 1,200
            // overwrites slot 0, but _quads keeps counting and the check in TimeFrames still sees
            // the true number.
            int v = (_quads % (_vertices.Length / 4)) * 4;
            _vertices[v] = new Vector4(corners.TopLeft, uvs.TopLeft.X, uvs.TopLeft.Y);
            _vertices[v + 1] = new Vector4(corners.TopRight, uvs.TopRight.X, uvs.TopRight.Y);
            _vertices[v + 2] = new Vector4(corners.BottomRight, uvs.BottomRight.X, uvs.BottomRight.Y);
            _vertices[v + 3] = new Vector4(corners.BottomLeft, uvs.BottomLeft.X, uvs.BottomLeft.Y);
            _colors[_quads % _colors.Length] = tint;
            _quads++;
        }
    }
}
