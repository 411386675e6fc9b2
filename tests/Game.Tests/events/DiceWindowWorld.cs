using Framework;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.shell;
using static Motorsmith.Game.Tests.board.OrderWorld;
using static Motorsmith.Game.Tests.events.ActivityWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>A started game inside the dice event's January window, on a player who may enter it, and the way onto its board.</summary>
internal static class DiceWindowWorld
{
    public const int Id = JumpingDiceActivity.ActivityId;

    /// <summary>Two days into the authored run that starts on 2027-01-01 at 04:00.</summary>
    public static readonly DateTime Now = new(2027, 1, 3, 12, 0, 0);

    /// <summary>The authored row's level gate.</summary>
    public const int Level = 4;

    public static JumpingDiceUIEntrance OrderEntrance => Strip.GetComponentInChildren<JumpingDiceUIEntrance>(true)!;

    public static JumpingDiceActivity Activity => (JumpingDiceActivity)ActivityHelper.Instance.GetActivityBase(Id)!;

    public static JumpingDiceUIWindow? MainWindow => GameEntry.UIModule!.GetUIWindow<JumpingDiceUIWindow>(false);

    public static JumpingDiceActivityEntity Board => (JumpingDiceActivityEntity)ActivityHelper.Instance.GetActivityEntity(Id)!;

    /// <summary>The game at <see cref="Now"/> on a player at <paramref name="level"/>, the die's source seeded.</summary>
    public static BootWorld Running(int level = Level, int seed = 7)
    {
        var world = StartedAt(Now);
        ClearCards();
        SetLevel(level);
        GameEvent.Get<IPlayerDataLogic>()?.LevelUp();
        ItemManager.Instance.random = new Random(seed);
        world.Host.Step();
        return world;
    }

    /// <summary>Onto the board through the order strip's entrance, by pointer; the window is shown and the entry's curtain gone.</summary>
    public static JumpingDiceUIWindow Enter(BootWorld world)
    {
        UiTaps.Tap(world.Host, OrderEntrance.openBtn!);
        Assert.True(world.Host.StepUntil(() => MainWindow is { Visibility: true } && !Curtain(), 600), "the dice board did not open");
        return MainWindow!;
    }

    public static bool Curtain() => GameEntry.UIModule!.GetUIWindow<CurtainSwitcherJustAni>(false) is { Visibility: true };

    /// <summary>The player holds this many dice, and the windows are told so, as a save of the event tells them.</summary>
    public static void SetDice(int dice)
    {
        Activity.saveData!.DiceNum = dice;
        GameEvent.Get<IJumpingDiceLogic>()?.RefreshMainWindowUI();
    }
}
