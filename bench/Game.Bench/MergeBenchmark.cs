using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Framework;
using GameData;
using GameLogic;
using Google.Protobuf;
using Motorsmith.Engine;

namespace Motorsmith.Bench;

/// <summary>
/// One merge through the real release path on a full board: the mouse presses one item, drags it
/// over its equal and lets go; timed from the routing of the release to the new item initialised,
/// with the saves it makes. The common case (no neighbour to unlock, no coin) and the worst (four
/// locked neighbours and a coin), then both again with saving stubbed out.
/// </summary>
internal static class MergeBenchmark
{
    private const int WarmUp = 100;

    public static void Run(int merges)
    {
        string folder = Path.Combine(Path.GetTempPath(), "motorsmith-bench-merge-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = BoardBenchmark.Boot(folder, new NullRenderer(1080, 1920));
            var board = new MergeBoard();
            var clock = EngineSystem.Install(new ReleaseClock());
            EngineSystem.Install(new ReleaseClockEnd(clock));
            var real = GameEntry.SaveModule!;
            foreach (bool stubbed in new[] { false, true })
            {
                var saves = stubbed ? new UnsavedSaves(real) : real;
                SetSaveModule(saves);
                foreach (bool worst in new[] { false, true })
                {
                    var (times, perMerge) = Time(host, board, clock, worst, merges);
                    string kind = worst ? "worst (four unlocks and a coin)" : "common (no unlock, no coin)";
                    string saving = stubbed ? "saving stubbed out" : "with its saves";
                    Console.WriteLine($"Merge on a full board, {kind}, {saving}, {merges} merges: {Measurement.Figures(times)} a merge; {perMerge:F0} saves a merge");
                }
            }

            SetSaveModule(real);
            host.RequestClose();
            host.Step();
            host.RaiseQuit();
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static (List<double> Times, double SavesPerMerge) Time(HeadlessHost host, MergeBoard board, ReleaseClock clock, bool worst, int merges)
    {
        var times = new List<double>();
        long counted = 0;
        for (int i = 0; i < WarmUp + merges; i++)
        {
            board.Prepare(worst);
            board.Merge(host);
            if (!board.Merged(worst))
            {
                throw new InvalidOperationException("The release did not merge the pair as set up.");
            }

            if (i >= WarmUp)
            {
                times.Add(clock.Elapsed.TotalMilliseconds);
                counted += clock.Saves;
            }
        }

        return (times, counted / (double)merges);
    }

    private static int Count(ISaveModule saves) => saves is UnsavedSaves u ? u.Calls : saves.GetSaveCount();

    // The game reaches the save service only through this handle; the benchmark puts its stub there.
    private static void SetSaveModule(ISaveModule module) =>
        typeof(GameEntry).GetProperty(nameof(GameEntry.SaveModule), BindingFlags.Public | BindingFlags.Static)!.GetSetMethod(nonPublic: true)!.Invoke(null, [module]);

    /// <summary>The full board and the pair to merge: the source far from the target, the target with four neighbours.</summary>
    private sealed class MergeBoard
    {
        private const int Common = 10103; // into 10104: last digit 4, no coin roll
        private const int Worst = 10304; // into 10305: a coin at chance 0.15, drawn at 0

        private readonly Grid _source;
        private readonly Grid _target;
        private readonly List<Grid> _neighbours;

        public MergeBoard()
        {
            var grids = GridManager.Instance;
            _target = grids.AllGrids().First(g => Neighbours(grids, g).Count == 4);
            _neighbours = Neighbours(grids, _target);
            _source = grids.AllGrids().Last(g => g != _target && !_neighbours.Contains(g));
            foreach (var grid in grids.AllGrids())
            {
                if (!ItemManager.Instance.itemList.Any(i => i.CurrentGrid == grid))
                {
                    Clear(grid);
                    grid.GridState = Grid.State.Filled;
                    ItemUtility.GenerateItemForInit(10201, grid);
                }
            }

            ItemManager.Instance.random = new ZeroRandom();
        }

        public void Prepare(bool worst)
        {
            int id = worst ? Worst : Common;
            foreach (var grid in new[] { _source, _target })
            {
                Clear(grid);
                ItemUtility.GenerateItemForInit(id, grid);
            }

            foreach (var grid in _neighbours)
            {
                grid.GridState = worst ? Grid.State.Locked : Grid.State.Filled;
            }
        }

        /// <summary>Press on the source, drag over the target, release there: the release's frame is the timed one.</summary>
        public void Merge(HeadlessHost host)
        {
            var input = host.Input;
            var from = Screen(_source);
            var to = Screen(_target);
            input.PointerDown(Input.MouseLeft, from);
            host.Step();
            input.PointerMove(Input.MouseLeft, to);
            host.Step();
            input.PointerUp(Input.MouseLeft, to);
            host.Step();
        }

        public bool Merged(bool worst)
        {
            var on = ItemManager.Instance.itemList.FirstOrDefault(i => i.CurrentGrid == _target);
            int coin = ItemManager.Instance.itemList.Count(i => i.CurrentGrid == _source && i.ItemConfig?.Id == ItemRules.CoinItemId);
            return on?.ItemConfig?.Id == (worst ? Worst : Common) + 1 && coin == (worst ? 1 : 0)
                && _neighbours.All(g => g.GridState == (worst ? Grid.State.LockFilled : Grid.State.Filled));
        }

        private static void Clear(Grid grid)
        {
            foreach (var item in ItemManager.Instance.GetComponentsInChildren<ItemBase>().Where(i => i.CurrentGrid == grid).ToList())
            {
                MergeLogic.RecycleItem(item);
            }
        }

        private static List<Grid> Neighbours(GridManager grids, Grid g) =>
            new[] { (0, 1), (0, -1), (1, 0), (-1, 0) }.Select(d => grids.At(g.gridCoordinates.x + d.Item1, g.gridCoordinates.y + d.Item2)).OfType<Grid>().ToList();

        private static Vector2 Screen(Grid grid)
        {
            var p = Camera.Main!.WorldToScreenPoint(grid.Transform.Position);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Times the pointer routing of each frame's input phase, where a release runs to completion,
    /// and counts the saves made in it; after a merge it holds the release frame's figures.
    /// </summary>
    private sealed class ReleaseClock : EngineSystem
    {
        private readonly Stopwatch _watch = new();
        private int _savesAtStart;

        public override FramePhase Phase => FramePhase.Input;

        public override int Order => 99; // just before the event system's 100

        public TimeSpan Elapsed => _watch.Elapsed;

        public int Saves { get; private set; }

        public override void Run(in FrameContext frame)
        {
            _savesAtStart = Count(GameEntry.SaveModule!);
            _watch.Restart();
        }

        public void Stop()
        {
            _watch.Stop();
            Saves = Count(GameEntry.SaveModule!) - _savesAtStart;
        }
    }

    private sealed class ReleaseClockEnd(ReleaseClock clock) : EngineSystem
    {
        public override FramePhase Phase => FramePhase.Input;

        public override int Order => 101;

        public override void Run(in FrameContext frame) => clock.Stop();
    }

    /// <summary>The save service with its writes left out: only counted.</summary>
    private sealed class UnsavedSaves(ISaveModule real) : ISaveModule
    {
        public int Calls { get; private set; }

        public User UserInfo => real.UserInfo;

        public void Save() => Calls++;

        public Task<DbStatus> LoadDataFromCloud<T>()
            where T : IMessage<T>, new() => real.LoadDataFromCloud<T>();

        public void SaveToCloud<T>()
            where T : IMessage<T>, new() => real.SaveToCloud<T>();

        public T GetModel<T>()
            where T : IMessage<T>, new() => real.GetModel<T>();

        public SaveSyncState GetSaveSyncState(byte[] localData, byte[] remoteData) => real.GetSaveSyncState(localData, remoteData);

        public void SaveUserInfo() => real.SaveUserInfo();

        public void LoadUserInfo(string json) => real.LoadUserInfo(json);

        public int GetSaveCount() => real.GetSaveCount();
    }

    private sealed class ZeroRandom : Random
    {
        public override float NextSingle() => 0f;
    }
}
