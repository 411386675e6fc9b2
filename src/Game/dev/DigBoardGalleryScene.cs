using System.Numerics;
using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;

namespace Dev;

/// <summary>
/// The scene "dig-board-gallery": the real start-up on a level-5 player with the digging event
/// running whatever the date, a digging record of a board in play put in place (gems of three
/// levels, an ore hit once, a stone emptied, a cart still full, covered and locked rows below), and
/// the event's window opened over it two seconds after the HUD shows and, a second later, a pickaxe
/// swung at the ore, for checking the board by eye and by screenshot (<c>--scene dig-board-gallery</c>).
/// </summary>
public static class DigBoardGalleryScene
{
    public const string Name = "dig-board-gallery";

    public const int OpenFrame = 120;

    public const int SwingFrame = 180;

    public const int PreparedLevel = 5;

    // The board in play, row by row: "." empty, "g1".."g3" gems, "o" an ore hit once, "O" a fresh
    // ore, "s" an emptied stone, "c" a full cart; a leading "#" locks the cell, "~" covers it.
    private static readonly string[] Fixture =
    [
        "g1 g2 .  g1 .  .",
        ".  g1 .  s  .  g3",
        ".  g2 o  .  c  .",
        "~g1 ~g1 #O ~g1 #g1 #g1",
        "#g1 #c #g1 #g1 #O #g1",
        "#g1 #g1 #g1 #g1 #g1 #g1",
        "#O #g1 #g1 #c #g1 #g1",
        "#g1 #g1 #O #g1 #g1 #O",
    ];

    public static void Register() => GalleryBoot.Register<DigBoardGalleryDirector>(Name);

    /// <summary>
    /// Shows the digging window, and when the game has no window of its own for it yet, a plain one
    /// holding the board, made as the window makes itself: managers set up and the record restored.
    /// </summary>
    internal static MineralDigWindow? OpenWindow()
    {
        var windows = GameEntry.UIModule;
        if (windows == null || ActivityHelper.Instance.GetActivityBase(MineralDigActivity.ActivityId) is not MineralDigActivity activity)
        {
            EngineLog.Warning("The digging window opens only while the digging event runs.");
            return null;
        }

        if (!CodeAssets.IsTemplateRegistered(nameof(MineralDigWindow)))
        {
            CodeAssets.RegisterTemplate(nameof(MineralDigWindow), BuildPlainWindow);
        }

        windows.ShowUI<MineralDigWindow>();
        var window = windows.GetUIWindow<MineralDigWindow>(false);
        if (window?.mineralDigGridManager is { } board && activity.Window == null)
        {
            board.Init();
            if (board.uiItemManager is { } items)
            {
                items.Init();
                items.isItemReadyToInit = true;
            }

            activity.InitActivityData(window);
        }

        return window;
    }

    /// <summary>The running digging event's record of the board in play.</summary>
    internal static MineralDigMsg FixtureRecord()
    {
        var record = new MineralDigMsg { Level = 2, Exp = 12, Depth = 8, PickAxeCount = 4, LastEnterTime = DateText.Write(Clock.Now) };
        foreach (string line in Fixture)
        {
            foreach (string token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var state = token[0] switch
                {
                    '#' => Grid.State.Locked,
                    '~' => Grid.State.LockFilled,
                    _ => Grid.State.Filled,
                };
                string what = token.TrimStart('#', '~');
                var cell = what switch
                {
                    "." => new MineralDigMsg.Types.DigItemData { Id = 0, Capacity = -1 },
                    "o" => new MineralDigMsg.Types.DigItemData { Id = 30201, Capacity = 1, IsInitialized = true },
                    "O" => new MineralDigMsg.Types.DigItemData { Id = 30201 },
                    "s" => new MineralDigMsg.Types.DigItemData { Id = 30301, Capacity = -1, IsInitialized = true },
                    "c" => new MineralDigMsg.Types.DigItemData { Id = 30401, Capacity = -1 },
                    _ => new MineralDigMsg.Types.DigItemData { Id = 30100 + (what[1] - '0'), Capacity = -1 },
                };
                record.DigItemData.Add(cell);
                record.GridData.Add((int)(cell.Id == 0 ? Grid.State.Empty : state));
            }
        }

        return record;
    }

    private static GameObject BuildPlainWindow()
    {
        var parts = WindowParts.Load();
        var (root, window) = WindowParts.Root<MineralDigWindow>(nameof(MineralDigWindow));
        var panel = parts.Dialogue(root.Transform, new Vector2(960, 1400));
        window.scaleRootTrans = panel;
        window.levelTrans = WindowParts.Place("Level", panel, new Vector2(0.5f, 1), new Vector2(120), new Vector2(0, -90));
        parts.Art(window.levelTrans, "activity_pickaxe");
        var area = WindowParts.Place("Board", panel, new Vector2(0.5f, 0), new Vector2(840, 1120), new Vector2(0, 60));
        window.mineralDigGridManager = MineralDigTemplates.BuildBoard(area, MineralDigConfig.Load()!);
        return root;
    }

    private sealed class DigBoardGalleryDirector : Behaviour
    {
        private int _since = -1;

        protected override void Update()
        {
            if (GameEntry.UIModule?.GetUIWindow<TopWindow>(false) == null || _since >= SwingFrame)
            {
                return;
            }

            if (++_since == 0)
            {
                Prepare();
            }
            else if (_since == OpenFrame)
            {
                OpenWindow();
            }
            else if (_since == SwingFrame && MineralDigGridManager.Instance?.uiGrids[14].currentUiItem is MineralDigOreItem ore)
            {
                ore.Select();
                ore.Click();
            }
        }

        private static void Prepare()
        {
            var helper = ActivityHelper.Instance;
            var rows = DataTableHelper.Instance.activityConfigs!;
            if (helper.GetActivityBase(MineralDigActivity.ActivityId) == null)
            {
                var today = rows[MineralDigActivity.ActivityId].Clone();
                today.StartTime = DateText.Write(Clock.Now.AddDays(-1));
                rows[MineralDigActivity.ActivityId] = today;
                helper.expiredActivities.Remove(MineralDigActivity.ActivityId);
                helper.InitAllActivities();
            }

            var player = DataManager.Instance.PlayerData;
            if (player.Level < PreparedLevel)
            {
                player.Level = PreparedLevel;
                GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
            }

            // The record is the board: put in place before the window restores from it.
            var activity = (MineralDigActivity)helper.GetActivityBase(MineralDigActivity.ActivityId)!;
            var record = activity.Record!;
            var fixture = FixtureRecord();
            record.DigItemData.Clear();
            record.DigItemData.AddRange(fixture.DigItemData);
            record.GridData.Clear();
            record.GridData.AddRange(fixture.GridData);
            (record.Level, record.Exp, record.PickAxeCount) = (fixture.Level, fixture.Exp, fixture.PickAxeCount);
            activity.PickAxeCount = fixture.PickAxeCount;
        }
    }
}
