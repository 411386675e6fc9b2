using Cfg;
using Framework;
using Framework.UIModule;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.shell;
using Motorsmith.Game.Tests.shell.Hud;

namespace Motorsmith.Game.Tests.events;

/// <summary>The real start-up with the season pass running, and what its tests read and change.</summary>
internal sealed class PassWorld : IDisposable
{
    private readonly Action<rewardPair[]> _queue;

    public PassWorld(Action<HeadlessHost>? before = null)
    {
        Hud = new HudWorld(before);
        _queue = pairs => Queued.AddRange(pairs.Select(p => (p.ItemId, p.ItemCount)));
        GameEvent.AddEventListener<rewardPair[]>(IGetRewardItem_Event.OnGetRewardItem, _queue);
    }

    public HudWorld Hud { get; }

    public HeadlessHost Host => Hud.Host;

    /// <summary>The board items the pass has sent to the pending reward queue, as (id, count).</summary>
    public List<(int Id, int Count)> Queued { get; } = [];

    public static GamePassManager Pass => GamePassManager.Instance;

    public static GamePassModel Model => Pass.Model;

    public static List<GamePassReward> Rewards => DataTableHelper.Instance.gamePassRewards!;

    public static OrderedDictionary<int, GamePassTask> Tasks => DataTableHelper.Instance.gamePassTasks!;

    public static PlayerData Player => DataManager.Instance.PlayerData;

    public static int Saves => GameEntry.SaveModule!.GetSaveCount();

    public static IUIModule Ui => GameEntry.UIModule!;

    public static T? Window<T>()
        where T : UIView => Ui.GetUIWindow<T>(false);

    public static GamePassButton PassButton => HudWorld.Hud.GetComponentInChildren<GamePassButton>(true)!;

    /// <summary>A task of the test's own, added to the table.</summary>
    public static GamePassTask AddTask(int id, GamePassTaskType type, int target, int point, GamePassTaskCycle cycle, int day)
    {
        var task = new GamePassTask { Id = id, TaskType = type, Target = target, Point = point, TaskCycle = cycle, Day = day };
        Tasks[id] = task;
        return task;
    }

    /// <summary>An unlocked pass with only these tasks open, the index rebuilt.</summary>
    public static void OpenTasks(Dictionary<int, int>? daily = null, Dictionary<int, int>? extra = null, Dictionary<int, int>? unlimited = null)
    {
        var model = Model;
        model.IsUnlocked = true;
        model.DailyTask.Clear();
        model.ExtraTask.Clear();
        model.UnlimitedTask.Clear();
        model.DailyTask.Add(daily ?? []);
        model.ExtraTask.Add(extra ?? []);
        model.UnlimitedTask.Add(unlimited ?? []);
        Pass.LoadTask();
    }

    public GamePassWindow OpenWindow()
    {
        Ui.ShowUI<GamePassWindow>(true);
        Host.Step(3);
        Host.Advance(GamePassWindow.OpenSeconds + 0.1); // opened, the track at its level
        return Window<GamePassWindow>()!;
    }

    public void Tap(Component target) => Hud.Tap(target);

    public void Dispose()
    {
        GameEvent.RemoveEventListener<rewardPair[]>(IGetRewardItem_Event.OnGetRewardItem, _queue);
        Hud.Dispose();
    }
}
