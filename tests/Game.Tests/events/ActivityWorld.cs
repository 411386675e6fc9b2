using Cfg;
using Framework;
using GameData;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;

namespace Motorsmith.Game.Tests.events;

/// <summary>A started game at a chosen local time, and fixture event rows put in place of the authored ones.</summary>
internal static class ActivityWorld
{
    public static readonly DateTime Start = new(2027, 1, 10, 4, 0, 0);

    /// <summary>The game started on <paramref name="folder"/> (a fresh one when null) with the local time at <paramref name="local"/>, frames a sixtieth of a second, the first-game tutorial on when asked.</summary>
    public static BootWorld StartedAt(DateTime local, string? folder = null, bool tutorials = false)
    {
        var world = new BootWorld(folder, tutorials: tutorials);
        world.Host.Clock.SetLocal(local);
        world.Host.FrameSeconds = 0;
        world.RunStartUp();
        world.Host.FrameSeconds = 1.0 / 60;
        return world;
    }

    public static ActivityConfig Row(int id, string className, DateTime start, int days = 7, int level = 1, string scene = "") => new()
    {
        Id = id,
        LevelLimit = level,
        StartTime = DateText.Write(start),
        Duration = days,
        ActivityBaseClassName = className,
        ScenePrefabPath = scene,
        OrderRewardSpritePath = "activity_truck",
    };

    /// <summary>The rows in place of the table's and the helper as before start-up's creation, then the creation run again.</summary>
    public static ActivityHelper Relaunch(params ActivityConfig[] rows)
    {
        var table = new OrderedDictionary<int, ActivityConfig>();
        foreach (var row in rows)
        {
            table[row.Id] = row;
        }

        DataTableHelper.Instance.activityConfigs = table;
        var helper = ActivityHelper.Instance;
        foreach (var activity in helper.activityBaseDic.Values)
        {
            activity.DisableActivity();
        }

        helper.activityBaseDic.Clear();
        helper.expiredActivities.Clear();
        helper.InitAllActivities();
        return helper;
    }

    public static void SetLevel(int level) => DataManager.Instance.PlayerData.Level = level;

    /// <summary>An event of our own with a share of every order: one more than its coins.</summary>
    public sealed class CoinShareActivity : ActivityBase
    {
        public List<int> Served { get; } = new();

        public override int ComputeRewardFormCoin(int coinValue) => coinValue + 1;

        public override void OnOrderComplete(int coinValue) => Served.Add(coinValue);
    }

    /// <summary>Counts the raises of an event with one int argument while not disposed.</summary>
    public sealed class IdCounter : IDisposable
    {
        private readonly int _id;

        public IdCounter(int eventId)
        {
            _id = eventId;
            GameEvent.AddEventListener<int>(_id, Count);
        }

        public List<int> Raised { get; } = new();

        public void Dispose() => GameEvent.RemoveEventListener<int>(_id, Count);

        private void Count(int id) => Raised.Add(id);
    }
}
