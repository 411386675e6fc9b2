using System.Globalization;
using Cfg;
using Framework;
using GameData;
using Motorsmith.Engine;

namespace GameLogic.Activity;

/// <summary>
/// The digging event (activity 1002): its level, experience, depth and pickaxes, the items waiting
/// in the temporary slot and its saved record. Served orders bring pickaxes; the window restores
/// the board from the record through it, and its scores count into the levels here.
/// </summary>
public sealed class MineralDigActivity : ActivityBase
{
    public const int ActivityId = 1002;

    /// <summary>The pickaxes a new run starts with.</summary>
    public const int StartingPickAxes = 5;

    /// <summary>Rows revealed when a run starts: the rows on screen.</summary>
    public const int StartingDepth = 8;

    /// <summary>The items in the temporary slot, oldest first.</summary>
    public readonly ObservableList<MineralDigMsg.Types.DigTempItemData> DigTempItemData = new();

    private int level = 1;
    private int exp;
    private int depth = StartingDepth;
    private int pickAxeCount = StartingPickAxes;
    private MineralDigMsg? _mineralDigMsg;
    private MineralDigWindow? _mineralDigWindow;
    private EventHandler<ListChangedEventArgs<MineralDigMsg.Types.DigTempItemData>>? _bubble;

    public int Level
    {
        get => level;
        set
        {
            level = value;
            if (_mineralDigWindow?.levelText is { } text)
            {
                text.Value = Math.Min(value, Math.Max(LevelCount, 1)).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public int Exp
    {
        get => exp;
        set
        {
            exp = value;
            _mineralDigWindow?.SetProgressImmediately(value, true);
        }
    }

    /// <summary>Rows revealed so far; the player sees it times 100.</summary>
    public int Depth
    {
        get => depth;
        set
        {
            depth = value;
            if (_mineralDigWindow?.depthText is { } text)
            {
                text.Value = (value * 100).ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Pickaxes left; every change is saved.</summary>
    public int PickAxeCount
    {
        get => pickAxeCount;
        set
        {
            pickAxeCount = value;
            if (_mineralDigMsg != null)
            {
                _mineralDigMsg.PickAxeCount = value;
            }

            MineralDigRecord.Save();
            if (_mineralDigWindow?.pickAxeCountText is { } text)
            {
                text.Value = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    /// <summary>Past its last level: scores count no more. Set when the record is taken past the last level and when a score goes past it.</summary>
    public bool IsPastLastLevel { get; private set; }

    /// <summary>The event's record, the very one the save service holds.</summary>
    public MineralDigMsg? Record => _mineralDigMsg;

    /// <summary>The event's window once it exists.</summary>
    public MineralDigWindow? Window => _mineralDigWindow;

    /// <summary>The number of levels of the event's data.</summary>
    public static int LevelCount => MineralDigConfig.Load()?.levelUpScores.Count ?? 0;

    private static ActivitySaveModel Saves =>
        GameEntry.SaveModule?.GetModel<ActivitySaveModel>() ?? throw new GameFrameworkException("The timed events are read before the save service is up.");

    public override void Init(ActivityConfig activityConfig)
    {
        base.Init(activityConfig);
        var saves = Saves;
        var saved = saves.MineralDigMsg;
        if (saved == null || ActivitySchedule.NeedsFreshState(activityConfig, saved.LastEnterTime))
        {
            saves.MineralDigMsg = Fresh();
        }
        else if (!ActivitySchedule.StampReads(saved.LastEnterTime))
        {
            EngineLog.Warning($"The digging event's saved time \"{saved.LastEnterTime}\" does not read; its run is kept.");
        }

        _mineralDigMsg = saves.MineralDigMsg;
        TakeCounters(_mineralDigMsg);
    }

    public override int ComputeRewardFormCoin(int coinValue) => DigRules.PickAxesFor(coinValue);

    public override void OnOrderComplete(int coinValue) => PickAxeCount += ComputeRewardFormCoin(coinValue);

    /// <summary>
    /// Binds the window and restores from the record: the counters, the temporary slot and the
    /// board, each cell rebuilt without saving and the whole saved once after.
    /// </summary>
    public void InitActivityData(MineralDigWindow window)
    {
        ArgumentNullException.ThrowIfNull(window);
        var msg = _mineralDigMsg ?? throw new GameFrameworkException("The digging event restores its board before it has a record.");
        if (_mineralDigWindow != null && !_mineralDigWindow.IsDestroyed)
        {
            // A second restore would put every saved item on the board twice.
            EngineLog.Warning("The digging board is restored once a run of the game; the window is bound already.");
            return;
        }

        _mineralDigWindow = window;
        if (_bubble == null)
        {
            _bubble = (_, _) => _mineralDigWindow?.SetTempItemInBubble(DigTempItemData);
            DigTempItemData.ListChanged += _bubble;
        }

        TakeCounters(msg);
        foreach (var entry in msg.DigTempItemData)
        {
            DigTempItemData.Add(entry.Clone());
        }

        var board = window.mineralDigGridManager;
        if (board == null)
        {
            EngineLog.Warning("The digging window has no board; only its counters are restored.");
            return;
        }

        if (msg.DigItemData.Count == 0)
        {
            board.isReadyToSaveGridData = true;
            (board.uiItemManager ?? MineralDigItemManager.Instance)?.InitData();
            return;
        }

        MineralDigBoardRestore.Rebuild(board, msg);
        board.isReadyToSaveGridData = true;
        MineralDigRecord.Save();
    }

    public void AddDigTempItemData(int id, int capacity, IEnumerable<int> pendingOutputItems)
    {
        ArgumentNullException.ThrowIfNull(pendingOutputItems);
        var entry = new MineralDigMsg.Types.DigTempItemData { Id = id, Capacity = capacity };
        entry.PendingOutputItems.AddRange(pendingOutputItems);
        DigTempItemData.Add(entry);
    }

    /// <summary>
    /// Counts a score of <paramref name="score"/> points into the levels: every completed level's
    /// rewards are granted and shown together in one popup, and the record keeps the level and
    /// the rest. <paramref name="threshold"/> is the threshold of the current level that the window
    /// keeps. The level field moves at once; its text follows the bar.
    /// </summary>
    public DigScore CountScore(int score, int threshold)
    {
        var msg = _mineralDigMsg ?? throw new GameFrameworkException("The digging event counts a score before it has a record.");
        if (IsPastLastLevel)
        {
            return new DigScore(level, msg.Exp, [], true);
        }

        var scores = MineralDigConfig.Load()?.levelUpScores ?? [];
        var result = DigRules.CountScore(scores, level, msg.Exp, score, threshold);
        IsPastLastLevel = result.PastLastLevel;
        GrantLevelRewards(result.PassedLevels);
        level = result.Level;
        msg.Exp = result.Exp;
        msg.Level = result.Level;
        MineralDigRecord.Save();
        return result;
    }

    private static void GrantLevelRewards(IReadOnlyList<int> levels)
    {
        if (levels.Count == 0)
        {
            return;
        }

        var rows = DataTableHelper.Instance.mineralDigRewardsItemsConfig;
        var rewards = new List<intPair>();
        foreach (int passed in levels)
        {
            if (rows?.GetValueOrDefault(passed) is { } row)
            {
                rewards.AddRange(row.Rewards);
            }
            else
            {
                EngineLog.Warning($"The digging event's level {passed} has no reward row; it grants nothing.");
            }
        }

        RewardUtility.GetReward(rewards);

        // One popup for every level the score passed, each reward once with its counts added up.
        var shown = rewards.GroupBy(static p => p.ItemKey).Select(static g => new Vector2Int(g.Key, g.Sum(static p => p.Weight))).ToList();
        if (shown.Count > 0)
        {
            GameEntry.UIModule?.GetUIWindow<RewardWindow>(true)?.ShowReward(shown, null);
        }
    }

    private static MineralDigMsg Fresh() => new()
    {
        Level = 1,
        Exp = 0,
        Depth = StartingDepth,
        PickAxeCount = -1,
        LastEnterTime = DateText.Write(Clock.Now),
    };

    private void TakeCounters(MineralDigMsg msg)
    {
        if (msg.Level >= 0)
        {
            Level = msg.Level;
        }

        if (msg.Exp >= 0)
        {
            Exp = msg.Exp;
        }

        if (msg.Depth >= 0)
        {
            Depth = msg.Depth;
        }

        PickAxeCount = msg.PickAxeCount < 0 ? StartingPickAxes : msg.PickAxeCount;
        IsPastLastLevel = LevelCount > 0 && level > LevelCount;
    }
}
