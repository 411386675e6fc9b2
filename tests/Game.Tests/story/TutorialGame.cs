using System.Numerics;
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.board;
using Motorsmith.Game.Tests.data;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.BoardWorld;

namespace Motorsmith.Game.Tests.story;

/// <summary>A started game with the tutorials on, its tutorial machine, and the player's moves that carry the first-game tutorial on.</summary>
internal static class TutorialGame
{
    /// <summary>The first-game chain in order.</summary>
    public static readonly Type[] Chain =
    [
        typeof(TutorialMergeBasicOne), typeof(TutorialMergeBasicTwo), typeof(TutorialMergeBasicThree),
        typeof(TutorialCloseMerge), typeof(TutorialSpawnBasic), typeof(TutorialServeOrder),
    ];

    /// <summary>The producer's draws: a screw, which no first card wants alone, then a piston, which serves the second card.</summary>
    public static readonly int[] ProductRolls = [80, 61];

    public static Fsm<ITutorialManager> Machine => (Fsm<ITutorialManager>)GameEntry.FsmModule!.GetFsm<ITutorialManager>()!;

    public static FsmState<ITutorialManager>? Current => Machine.CurrentState;

    public static TutorialManager Manager => (TutorialManager)Machine.Owner;

    public static TutorialWindow Overlay => Manager.Window;

    public static TutorialModel Progress => GameEntry.saveModel!.TutorialModel!;

    public static BootWorld NewGame(string? folder = null)
    {
        var world = Started(folder, tutorials: true);
        world.Host.FrameSeconds = 1.0 / 60;
        return world;
    }

    /// <summary>The objects the overlay has holes for now.</summary>
    public static List<GameObject> Lit() =>
        [.. GameObject.FindAllOfType<TutorialHighlight>().Where(h => !h.IsDestroyed && h.TutorialFade != null).Select(h => h.GameObject)];

    public static GameObject Picture(int column, int position) => TutorialBoard.Picture(Cell(column, position));

    public static Vector2 ScreenOf(Grid grid)
    {
        var p = Camera.Main!.WorldToScreenPoint(grid.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>What the player does at the step of that place in the chain to finish it.</summary>
    public static void Play(BootWorld world, int step)
    {
        switch (step)
        {
            case 0:
                world.Host.Step(60); // the bubble enters
                UiTaps.Tap(world.Host, Overlay._tutorialButton!);
                break;
            case 1:
                DragTests.Drag(world, Cell(1, 3), Cell(1, 4));
                break;
            case 2:
                DragTests.Drag(world, Cell(1, 4), Cell(2, 4));
                break;
            case 3:
                DragTests.Drag(world, Cell(2, 4), Cell(3, 4));
                break;
            case 4:
                Produce(world, ProductRolls);
                break;
            case 5:
                ServeLit(world);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(step), step, "The chain has six steps.");
        }

        world.Host.Step(30);
    }

    /// <summary>Taps the producer on (3, 4) once per draw, selecting it first when it is not.</summary>
    public static void Produce(BootWorld world, params int[] rolls)
    {
        var producer = ItemOn(Cell(3, 4));
        if (!producer.dragHandler!.IsSelected)
        {
            world.Host.Input.Click(Input.MouseLeft, ScreenOf(Cell(3, 4)));
            world.Host.Step(30);
        }

        foreach (int roll in rolls)
        {
            ItemManager.Instance.random = new ScriptedRandom(roll);
            world.Host.Input.Click(Input.MouseLeft, ScreenOf(Cell(3, 4)));
            world.Host.Step(60);
        }
    }

    /// <summary>Taps the serve button of the card the serve step lights, as a player would, and waits for the serve.</summary>
    public static void ServeLit(BootWorld world)
    {
        var card = Lit().Select(o => o.GetComponent<Order>()).Single(c => c != null)!;
        var button = card.completeButtonObj!.Transform;
        world.Host.Input.Click(Input.MouseLeft, PositionConvert.UIPointToScreenPoint(button.Position));
        world.Host.Step();
        OrderWorld.UntilServed(world);
    }
}
