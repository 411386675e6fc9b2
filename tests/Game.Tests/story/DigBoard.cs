using Dev;
using Framework;
using GameLogic;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.story;

/// <summary>
/// The digging board the tutorial tests play on: the stand-in digging window, whose ore (cell 14)
/// and gem (cell 7) raise the board's events when tapped, as the event's own board does when an
/// ore is dug and a score item collected.
/// </summary>
internal static class DigBoard
{
    /// <summary>The tests that make a digging board, which share one handle for the process, run one at a time in it.</summary>
    public const string Collection = "The digging board";

    public static MineralDigGridManager? Instance => MineralDigGridManager.instance;

    public static MineralDigWindow? Window => GameEntry.UIModule!.GetUIWindow<MineralDigWindow>(false);

    public static UiGrid Cell(int index) => Instance!.uiGrids[index];

    /// <summary>Makes the stand-in the digging window of this world, and forgets a board of an earlier world.</summary>
    public static void Register()
    {
        MineralDigGridManager.instance = null;
        CodeAssets.RegisterTemplate(nameof(MineralDigWindow), () =>
        {
            var template = DigWindowStandIn.Build();
            var board = template.GetComponentInChildren<MineralDigGridManager>(true)!;
            Tappable(board.uiGrids[TutorialMineralDigTwo.OreCell], score: false);
            Tappable(board.uiGrids[TutorialMineralDigThree.ScoreCell], score: true);
            return template;
        });
    }

    /// <summary>Opens the digging window, as its entrance does, and lets its opening run.</summary>
    public static MineralDigWindow Open(HeadlessHost host)
    {
        GameEntry.UIModule!.ShowUI<MineralDigWindow>();
        host.Step(40);
        return Window!;
    }

    private static void Tappable(UiGrid cell, bool score)
    {
        cell.GetComponent<Image>()!.RaycastTarget = true;
        cell.GameObject.AddComponent<Button>();
        cell.GameObject.AddComponent<DigCellTap>().score = score;
    }

    /// <summary>A tap on the cell digs its ore or collects its score item.</summary>
    private sealed class DigCellTap : Behaviour
    {
        public bool score;

        protected override void Awake() => GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            var board = GameEvent.Get<IMineralDigLogic>();
            if (score)
            {
                board?.ClickToGetScore();
            }
            else
            {
                board?.ClickToDig();
            }
        });
    }
}
