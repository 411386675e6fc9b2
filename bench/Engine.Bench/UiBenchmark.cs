/*
 * Times the UI work inside a running frame loop by bracketing it with systems of its own. Each of
 * five runs builds the screen in a new host, installs a start and an end marker for the input
 * phase and another pair for the draw phase, then lets Drive feed pointer events and step frames.
 * A start marker notes the time and its end marker adds the difference to a total, which Run
 * divides by the frame count. The stopwatch around Drive gives the whole frame, which also holds
 * the work outside the markers.
 */
using System.Diagnostics;
using System.Numerics;
using Motorsmith.Engine;
using static Motorsmith.Tests.UiParts;

namespace Motorsmith.Bench;

/// <summary>
/// Times the UI pass on a screen of about 500 elements: laying it out, routing a moving pointer
/// (hit-testing every frame, a tap every tenth) and drawing it, headless. The pass is timed by marker
/// systems placed around the event system in phase 1 and around the canvas system in phase 7.
/// </summary>
internal static class UiBenchmark
{
    public static int Run(int frames)
    {
        var results = new List<(double Pass, double Frame)>();
        int elements = 0;
        for (int run = 0; run < 5; run++)
        {
            using var host = new HeadlessHost(renderer: new NullRenderer(1080, 1920));
            elements = BuildScreen();
            // The orders 50 and 150 decide what is measured: a system in the input phase that runs
            // between them is counted, others are not.
            var inputStart = EngineSystem.Install(new Marker(FramePhase.Input, 50));
            var inputEnd = EngineSystem.Install(new InputEndMarker(inputStart));
            var drawStart = EngineSystem.Install(new DrawStartMarker());
            var drawEnd = EngineSystem.Install(new DrawEndMarker(drawStart));

            Drive(host, 30); // warm-up: layouts cached, JIT settled
            // Drops the time of the warm-up frames. The start markers need no reset, as each frame
            // overwrites their time before the end markers read it.
            inputEnd.Total = TimeSpan.Zero;
            drawEnd.Total = TimeSpan.Zero;
            var watch = Stopwatch.StartNew();
            Drive(host, frames);
            watch.Stop();
            double pass = (inputEnd.Total + drawEnd.Total).TotalMilliseconds / frames;
            results.Add((pass, watch.Elapsed.TotalMilliseconds / frames));
            // Guards against timing a screen that is largely missing. It is a lower limit, not an
            // exact count, and looks at the state after the last frame.
            if (EngineSystem.Find<CanvasSystem>()!.DrawnCount < 450)
            {
                throw new InvalidOperationException($"The screen drew {EngineSystem.Find<CanvasSystem>()!.DrawnCount} of its {elements} elements.");
            }
        }

        // Orders by pass time first, so the whole-frame figure printed is that of the run with the
        // median pass, not a median of its own.
        results.Sort();
        var median = results[results.Count / 2];
        Console.WriteLine(
            $"UI pass, {elements} elements, {frames} frames: median {median.Pass:F3} ms a frame "
            + $"(best {results[0].Pass:F3}, worst {results[^1].Pass:F3}); whole frame {median.Frame:F3} ms");
        return 0;
    }

    private static void Drive(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The steps of 37 and 53 scatter the pointer over x 40 to 1039 and y 40 to 1879,
            // inside the 1080 x 1920 screen. Frame 30 is at (150, 1630).
            var at = new Vector2(40 + ((i * 37) % 1000), 40 + ((i * 53) % 1840));
            host.Input.PointerMove(Input.MouseLeft, at);
            // Press and release fall in successive frames and at different points: down at (410,
            // 570) in frame 10, up at (447, 623) in frame 11. The 30 warm-up frames end with the
            // pointer released, so the timed frames start from a clean state.
            if (i % 10 == 0)
            {
                host.Input.PointerDown(Input.MouseLeft, at);
            }
            else if (i % 10 == 1)
            {
                host.Input.PointerUp(Input.MouseLeft, at);
            }

            host.Step();
        }
    }

    /// <summary>A header, a 10 by 10 grid of item tiles with badges, a list of 20 order rows and a row of tabs.</summary>
    private static int BuildScreen()
    {
        var texture = Texture.Create("panel", 64, 64, new byte[64 * 64 * 4]);
        var panel = Sprite.FromTexture(texture, Borders.All(20));
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        var root = canvasObject.AddComponent<Canvas>().RectTransform;

        Image(root, panel).RectTransform.Stretch();
        var title = Label(root, "Workshop");
        title.RectTransform.SetTopLeft(40, 40, 1000, 80);

        var grid = Element(root);
        grid.SetTopLeft(40, 140, 1000, 1000);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Ten cells of 90 with nine gaps of 10 take 990 of the 1,000 units, so 100 tiles form ten
        // rows of ten. A larger cell or gap would break the rows earlier.
        layout.CellSize = new Vector2(90, 90);
        layout.Spacing = new Vector2(10, 10);
        for (int i = 0; i < 100; i++)
        {
            var tile = Image(grid, panel);
            tile.GameObject.AddComponent<Button>();
            var icon = Image(tile.RectTransform, null);
            icon.RectTransform.Stretch();
            Label(tile.RectTransform, (i % 9 + 1).ToString()).RectTransform.Stretch();
            Image(tile.RectTransform, panel).RectTransform.SetTopLeft(60, 0, 30, 30);
        }

        var list = Element(root);
        list.SetTopLeft(40, 1160, 1000, 600);
        // The rows need 20 x 80 + 19 x 8 = 1,752 units in a list 600 high, so the mask has content
        // to cut off.
        list.GameObject.AddComponent<Mask>();
        // Keeps the list's background from being a pointer target.
        Image(list, panel).RaycastTarget = false;
        var scroll = list.GameObject.AddComponent<ScrollRect>();
        var content = Element(list);
        content.SetTopLeft(0, 0, 1000, 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildControlWidth = true;
        column.ChildControlHeight = true;
        // The content starts with height 0 and takes its height from the rows' preferred heights
        // through this fitter.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        for (int i = 0; i < 20; i++)
        {
            var row = Image(content, panel);
            row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 80;
            var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            rowLayout.ChildControlWidth = true;
            rowLayout.ChildControlHeight = true;
            rowLayout.ChildForceExpandWidth = true;
            Label(row.RectTransform, $"Order {i + 1}: <color=#F2A33A>{(i + 1) * 40} coins</color>");
            var button = Image(row.RectTransform, panel);
            button.GameObject.AddComponent<Button>();
            Label(button.RectTransform, "Serve").RectTransform.Stretch();
            // Gives each row a group of its own, so the pass has 20 separate alphas to apply.
            var group = row.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = 0.9f;
        }

        var bar = Element(root);
        bar.SetTopLeft(40, 1780, 1000, 100);
        bar.GameObject.AddComponent<HorizontalLayoutGroup>().ChildForceExpandWidth = true;
        for (int i = 0; i < 8; i++)
        {
            var button = Image(bar, panel);
            button.RectTransform.SizeDelta = new Vector2(110, 100);
            button.GameObject.AddComponent<Button>();
            Label(button.RectTransform, "Tab " + i).RectTransform.Stretch();
        }

        return root.GetComponentsInChildren<RectTransform>().Count;
    }

    private class Marker(FramePhase phase, int order) : EngineSystem
    {
        public long Started;

        public override FramePhase Phase => phase;

        public override int Order => order;

        public override void Run(in FrameContext frame) => Started = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds up the time since its start marker ran.</summary>
    private class EndMarker(Marker start, FramePhase phase, int order) : EngineSystem
    {
        public TimeSpan Total;

        public override FramePhase Phase => phase;

        public override int Order => order;

        public override void Run(in FrameContext frame) => Total += Stopwatch.GetElapsedTime(start.Started);
    }

    // One type each, because installing a system replaces the one of the same type.
    private sealed class InputEndMarker(Marker start) : EndMarker(start, FramePhase.Input, 150);

    /// <summary>
    /// Orders -1 and 1 enclose whatever runs at order 0 of the draw phase.
    /// </summary>
    private sealed class DrawStartMarker() : Marker(FramePhase.Draw, -1);

    private sealed class DrawEndMarker(Marker start) : EndMarker(start, FramePhase.Draw, 1);
}
