using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.events.ActivityWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>
/// The digging event running in a started game: a level-5 player inside the event's window of
/// January 2027, the event's data our own (thresholds 100, 150, 200, 250, 300 unless given) and the
/// record as the test prepares it.
/// </summary>
internal static class DigEventWorld
{
    public static readonly DateTime Now = new(2027, 1, 12, 12, 0, 0);

    public static readonly int[] Thresholds = [100, 150, 200, 250, 300];

    public const int Score = 30103; // a score item of price 7, its chain starting at price 1

    public const int Ore = 30201;

    public const int Box = 30401;

    public static MineralDigActivity Activity => (MineralDigActivity)ActivityHelper.Instance.GetActivityBase(MineralDigEntrance.ActivityId)!;

    public static MineralDigMsg Saved => GameEntry.SaveModule!.GetModel<ActivitySaveModel>().MineralDigMsg;

    public static MineralDigWindow? Shown => GameEntry.UIModule!.GetUIWindow<MineralDigWindow>(false);

    public static MineralDigEntrance StripEntrance => GameEntry.UIModule!.GetUIWindow<OrderWindow>()!.GetComponentInChildren<MineralDigEntrance>(true)!;

    public static MineralDigEntrance HudEntrance => GameEntry.UIModule!.GetUIWindow<TopWindow>()!.GetComponentInChildren<MineralDigEntrance>(true)!;

    /// <summary>
    /// The game started at <see cref="Now"/> on <paramref name="folder"/>, our data in use, the player
    /// raised to level 5 (which enables the event) and the record changed as asked.
    /// </summary>
    public static BootWorld Running(string? folder = null, MineralDigConfig? config = null, Action<MineralDigMsg>? record = null, int level = 5)
    {
        var world = StartedAt(Now, folder);
        MineralDigConfig.Use(config ?? Mine(Thresholds));
        record?.Invoke(Saved);
        GameEntry.SaveModule!.Save();
        if (DataManager.Instance.PlayerData.Level < level)
        {
            SetLevel(level);
            GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        }

        world.Host.Step(); // the entrances shown, laid out and drawn, so a tap finds them
        return world;
    }

    /// <summary>The game started again on <paramref name="folder"/> with our data, the season pass's greeting of a level-5 player closed.</summary>
    public static BootWorld Relaunched(string folder, MineralDigConfig config)
    {
        var world = StartedAt(Now, folder);
        MineralDigConfig.Use(config);
        GameEntry.UIModule!.CloseUI<GPStartWindow>();
        world.Host.Step();
        return world;
    }

    /// <summary>
    /// Our mine: <paramref name="rows"/> rows of 6 cells, all empty and open unless <paramref name="cell"/>
    /// says otherwise for a cell (row, column) of the mine.
    /// </summary>
    public static MineralDigConfig Mine(int[] thresholds, int rows = 20, Func<int, int, LayoutCell?>? cell = null)
    {
        var mine = new List<List<LayoutCell>>();
        for (int r = 0; r < rows; r++)
        {
            var row = new List<LayoutCell>();
            for (int c = 0; c < MineralDigConfig.Columns; c++)
            {
                row.Add(cell?.Invoke(r, c) ?? new LayoutCell { State = Grid.State.Empty });
            }

            mine.Add(row);
        }

        return new MineralDigConfig { levelUpScores = [.. thresholds], Rows = rows, Mine = mine };
    }

    /// <summary>The window opened by a tap on the strip's entrance, the strip scrolled back to it, its opening played out.</summary>
    public static MineralDigWindow Open(BootWorld world)
    {
        // The entrance leads the strip's row; the strip may have scrolled on to the cards.
        GameEntry.UIModule!.GetUIWindow<OrderWindow>()!.ScrollRect!.HorizontalNormalizedPosition = 0;
        world.Host.Step();
        UiTaps.Tap(world.Host, StripEntrance);
        world.Host.Advance(MineralDigWindow.OpenSeconds);
        return Shown!;
    }

    public static string Bar(MineralDigWindow window) => window.progressText!.Value;

    public static float Fill(MineralDigWindow window) => window.progressImg!.FillAmount;
}
