using System.Diagnostics;
using System.Numerics;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// The merge board at its busiest: all 63 cells filled, every item with its picture, frame and
/// every marker shown, all pulsing at once, stepped headless through the real game after start-up.
/// Against it, the same quads (captured from a board frame) sent by bare DrawQuad calls from one
/// drawable, in the same run; the backend copies each quad's vertices as a real one does. Then the
/// restore of that full board from its save: milliseconds and saves.
/// </summary>
internal static class BoardBenchmark
{
    private const int PulseFrames = 29; // a pulse lasts 0.5 s: 30 frames at 60 a second

    // Enough frames for the JIT's tiers to settle: shorter runs time first-tier code.
    private const int WarmUpFrames = 4000;

    public static void Run(int rounds)
    {
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-bench-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (board, bytes, quads) = TimeBoard(folder, rounds);
            double bare = TimeBare(quads, rounds);
            Console.WriteLine(
                $"Board, 63 cells and 63 items with every marker, all pulsing, {rounds * (PulseFrames - 1)} frames: {board * 1000:F3} ms a frame against "
                + $"{bare * 1000:F3} ms by bare DrawQuad of the same {quads.Count} quads, ratio {board / bare:F2}; {bytes:F0} bytes allocated a steady frame");
            var (startUp, restore, saves) = TimeRestore(folder);
            Console.WriteLine($"Restoring the full board: start-up {startUp:F1} ms in all, of which the board restore {restore:F2} ms and {saves} saves");
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static (double Seconds, double Bytes, List<(Texture? Texture, Quad Corners, Quad Uv, Color Tint)> Quads) TimeBoard(string folder, int rounds)
    {
        var renderer = new CopyingRenderer();
        using var host = Boot(folder, renderer);
        var items = Fill();
        host.Step(WarmUpFrames);
        renderer.Capture = [];
        host.Step();
        var quads = renderer.Capture;
        renderer.Capture = null;

        double seconds = 0;
        long bytes = 0;
        long steadyFrames = 0;
        for (int round = 0; round < rounds + 20; round++)
        {
            foreach (var item in items)
            {
                item.ScaleChange();
            }

            host.Step(); // the pulses start: their tweens are made here
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.Step(PulseFrames - 1);
            watch.Stop();
            if (round >= 20) // rounds of warm-up for the pulses' own code
            {
                seconds += watch.Elapsed.TotalSeconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                steadyFrames += PulseFrames - 1;
            }

            host.Step(); // the pulses end
        }

        GameEntry.SaveModule!.Save();
        host.RequestClose();
        host.Step();
        host.RaiseQuit();
        return (seconds / steadyFrames, bytes / (double)steadyFrames, quads);
    }

    private static double TimeBare(List<(Texture? Texture, Quad Corners, Quad Uv, Color Tint)> quads, int rounds)
    {
        using var host = new HeadlessHost(renderer: new CopyingRenderer());
        new GameObject("Bare").AddComponent<BareQuads>().Quads = [.. quads];
        host.Step(WarmUpFrames);
        var watch = Stopwatch.StartNew();
        host.Step(rounds * (PulseFrames - 1));
        watch.Stop();
        return watch.Elapsed.TotalSeconds / (rounds * (PulseFrames - 1));
    }

    /// <summary>A second start on the saved full board, then the restore alone, timed again on the same save.</summary>
    private static (double StartUp, double Restore, int Saves) TimeRestore(string folder)
    {
        var watch = Stopwatch.StartNew();
        using var host = Boot(folder, new CopyingRenderer());
        double startUp = watch.Elapsed.TotalMilliseconds;

        var saved = DataManager.Instance.GameModel!.Clone();
        foreach (var item in ItemManager.Instance.GetComponentsInChildren<ItemBase>().ToList())
        {
            item.ResetItemInfo(null);
        }

        ItemManager.Instance.itemList.Clear();
        var board = DataManager.Instance.GameModel!;
        board.ItemData.Clear();
        board.ItemData.AddRange(saved.ItemData);
        board.GridData.Clear();
        board.GridData.AddRange(saved.GridData);

        int before = GameEntry.SaveModule!.GetSaveCount();
        watch.Restart();
        GridManager.Instance.CreateItems();
        double restore = watch.Elapsed.TotalMilliseconds;
        return (startUp, restore, GameEntry.SaveModule.GetSaveCount() - before);
    }

    /// <summary>The real game started headless on the folder, through to the start of the game.</summary>
    internal static HeadlessHost Boot(string folder, IGraphicsBackend renderer, Action<HeadlessHost>? prepare = null)
    {
        var host = new HeadlessHost(folder, renderer: renderer) { FrameSeconds = 1.0 / 60 };
        prepare?.Invoke(host);
        MainScene.Register();
        SceneManager.LoadSceneAsync(MainScene.Name);
        if (!host.StepUntil(() => ModuleSystem.GetModule<IProcedureModule>()?.CurrentProcedure is ProcedureStartGame, 1200))
        {
            throw new InvalidOperationException($"Start-up stopped: {StartupFailure.Reason}");
        }

        return host;
    }

    /// <summary>Every cell Filled with an item (one of each kind's chains in turn), every marker of every item shown.</summary>
    internal static List<ItemBase> Fill()
    {
        var ids = DataTableHelper.Instance.tableItemConfig!.Values.Where(r => (int)r.Type <= (int)Cfg.ItemItemType.OptionalItem).Select(r => r.Id).ToList();
        var grids = GridManager.Instance;
        int next = 0;
        foreach (var grid in grids.AllGrids())
        {
            if (ItemManager.Instance.itemList.FirstOrDefault(i => i.CurrentGrid == grid) is null)
            {
                foreach (var other in ItemManager.Instance.GetComponentsInChildren<ItemBase>().Where(i => i.CurrentGrid == grid).ToList())
                {
                    other.ResetItemInfo(null);
                }

                grid.GridState = Grid.State.Filled;
                ItemUtility.GenerateItemForInit(ids[next++ % ids.Count], grid);
            }
        }

        var items = ItemManager.Instance.itemList.ToList();
        foreach (var item in items)
        {
            foreach (var marker in new[] { item.orderNeedObj, item.flashObj, item.kingObj, item.coolDownObj, item.signObj, item.Transform.GetChild(2).GameObject })
            {
                marker?.SetActive(true);
            }
        }

        if (items.Count != 63)
        {
            throw new InvalidOperationException($"The board holds {items.Count} live items, not 63.");
        }

        return items;
    }

    /// <summary>The captured quads, sent straight to the backend by one drawable.</summary>
    private sealed class BareQuads : Drawable
    {
        public (Texture? Texture, Quad Corners, Quad Uv, Color Tint)[] Quads { get; set; } = [];

        protected override void Draw(IRenderer renderer)
        {
            foreach (var (texture, corners, uv, tint) in Quads)
            {
                renderer.DrawQuad(texture, corners, uv, tint);
            }
        }
    }

    /// <summary>Copies every quad's vertices into a batch as a real backend does; captures one frame's quads when asked.</summary>
    private sealed class CopyingRenderer() : NullRenderer(1080, 1920)
    {
        private readonly Vector4[] _vertices = new Vector4[4096 * 4];
        private int _quads;

        public List<(Texture? Texture, Quad Corners, Quad Uv, Color Tint)>? Capture { get; set; }

        public override void BeginFrame(Color clear) => _quads = 0;

        public override void DrawQuad(Texture? texture, in Quad corners, in Quad uvs, Color tint)
        {
            int v = (_quads++ % 4096) * 4;
            _vertices[v] = new Vector4(corners.TopLeft, uvs.TopLeft.X, uvs.TopLeft.Y);
            _vertices[v + 1] = new Vector4(corners.TopRight, uvs.TopRight.X, uvs.TopRight.Y);
            _vertices[v + 2] = new Vector4(corners.BottomRight, uvs.BottomRight.X, uvs.BottomRight.Y);
            _vertices[v + 3] = new Vector4(corners.BottomLeft, uvs.BottomLeft.X, uvs.BottomLeft.Y);
            Capture?.Add((texture, corners, uvs, tint));
        }
    }
}
