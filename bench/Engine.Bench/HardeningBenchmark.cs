/*
 * Runs each scenario through the same path: Run passes it to Report, which calls it twice in each
 * of five rounds, once to warm up and once for the figures. A scenario builds its scene in a
 * headless host of its own, then hands just the repeated action to Measure, so building the scene
 * stays out of both time and bytes. Each scenario also checks its scene or its result and throws
 * on a mismatch, so a broken set-up ends the benchmark instead of printing a figure.
 */
using System.Diagnostics;
using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// Times three reads and copies that board and window code repeat all the time: the main camera
/// among 500 objects, a world position eight levels deep, and a copy of a 20-object window template.
/// Each figure is the median of five runs, in time and managed bytes per call.
/// </summary>
internal static class HardeningBenchmark
{
    public static int Run()
    {
        Report("Camera.Main, 500 objects", 200_000, MainCameraAmong500);
        Report("world position at depth 8", 1_000_000, WorldPositionAtDepth8);
        Report("copy of a 20-object window", 5_000, WindowCopy);
        return 0;
    }

    private static void Report(string what, int calls, Func<int, (TimeSpan Elapsed, long Bytes)> measure)
    {
        var runs = new List<(double Ns, double Bytes)>();
        for (int run = 0; run < 5; run++)
        {
            // A twentieth of the calls, so 5,000 become 250; the floor of 1 keeps a count below 20
            // from skipping the action altogether.
            measure(Math.Max(1, calls / 20)); // warm-up: JIT and caches settle
            var (elapsed, bytes) = measure(calls);
            runs.Add((elapsed.TotalNanoseconds / calls, (double)bytes / calls));
        }

        // Tuples compare by their first item, so this orders the runs by time. The bytes printed
        // are those of the run with the median time, index 2 of five, not a median of their own.
        runs.Sort();
        var median = runs[runs.Count / 2];
        string time = median.Ns >= 10_000 ? $"{median.Ns / 1000:F1} µs" : $"{median.Ns:F1} ns";
        Console.WriteLine($"{what}: {time} and {median.Bytes:F0} bytes a call (best {runs[0].Ns:F1} ns, worst {runs[^1].Ns:F1} ns)");
    }

    private static (TimeSpan, long) Measure(int calls, Action call)
    {
        // The counter covers the calling thread alone, so an action that moved work to another
        // thread would seem to allocate less than it does.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++)
        {
            call();
        }

        watch.Stop();
        return (watch.Elapsed, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static (TimeSpan, long) MainCameraAmong500(int calls)
    {
        using var host = new HeadlessHost();
        // 50 holders with 9 children each make 500 objects; the camera created after them is one
        // more.
        for (int i = 0; i < 50; i++)
        {
            var holder = new GameObject("Holder " + i);
            for (int j = 0; j < 9; j++)
            {
                new GameObject("Thing").Transform.SetParent(holder.Transform);
            }
        }

        var main = new GameObject("Main") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        host.Step();
        return Measure(calls, () =>
        {
            // The check sits inside the timed action, so a failed look-up throws rather than being
            // timed as a fast one.
            if (Camera.Main == null)
            {
                throw new InvalidOperationException("The main camera was not found.");
            }
        });
    }

    private static (TimeSpan, long) WorldPositionAtDepth8(int calls)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Level 0").Transform;
        // Levels 1 to 7 each get an offset, a turn and a scale, so the leaf's position depends on
        // its whole chain of parents. Level 3, for example, sits at (3, 2, 0) in Level 2, turned
        // by 0.3 radians.
        for (int depth = 1; depth < 8; depth++)
        {
            var child = new GameObject("Level " + depth).Transform;
            child.SetParent(t);
            child.LocalPosition = new Vector3(depth, 2, 0);
            child.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.1f * depth, 0, 0);
            child.LocalScale = new Vector3(1.1f);
            t = child;
        }

        var leaf = t;
        float sum = 0;
        // Summing uses every value read, and the total doubles as the check below: exactly 0
        // counts as never read.
        var result = Measure(calls, () => sum += leaf.Position.X);
        return sum == 0 ? throw new InvalidOperationException("The position was not read.") : result;
    }

    private static (TimeSpan, long) WindowCopy(int calls)
    {
        using var host = new HeadlessHost(renderer: new NullRenderer(1080, 1920));
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        var parent = canvas.AddComponent<Canvas>().RectTransform;
        var template = WindowTemplate();
        // Each copy is destroyed in the same call, so the figure covers both steps and the canvas
        // does not fill up with windows as the calls go on.
        return Measure(calls, () => EngineObject.DestroyImmediate(GameObject.Instantiate(template, parent)));
    }

    /// <summary>A window: backdrop, card, title, four option rows of three objects, two buttons with labels.</summary>
    private static GameObject WindowTemplate()
    {
        var root = GameObject.CreateTemplate("Window");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var backdrop = Child(root.Transform, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = new Color(8, 12, 18, 150);
        var card = Child(root.Transform, "Card");
        card.SetTopLeft(90, 200, 900, 820);
        card.GameObject.AddComponent<Image>();
        var column = card.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        Label(card, "Title", "Settings");
        for (int i = 0; i < 4; i++)
        {
            var row = Child(card, "Row " + i);
            row.GameObject.AddComponent<Image>();
            var toggle = row.GameObject.AddComponent<Toggle>();
            var check = Child(row, "Check").GameObject.AddComponent<Image>();
            toggle.Graphic = check;
            Label(row, "Label", "Option " + i);
        }

        foreach (var name in new[] { "Contact", "Close" })
        {
            var button = Child(card, name);
            button.GameObject.AddComponent<Image>();
            button.GameObject.AddComponent<Button>().OnClick.AddListener(() => { });
            Label(button, "Label", name);
        }

        // The count includes the root: root, backdrop, card and title make 4, the rows 4 x 3 = 12
        // and the buttons 2 x 2 = 4, together 20. Change the window and this number and the label
        // in Run must follow.
        int count = root.GetComponentsInChildren<Transform>(includeInactive: true).Count;
        return count == 20 ? root : throw new InvalidOperationException($"The window has {count} objects, not 20.");
    }

    private static RectTransform Child(Transform parent, string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent);
        return rt;
    }

    private static void Label(Transform parent, string name, string value)
    {
        var text = Child(parent, name).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 32;
    }
}
