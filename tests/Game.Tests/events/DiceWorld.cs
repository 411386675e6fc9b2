using Framework;
using GameData;
using GameLogic;
using GameLogic.Activity;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using static Motorsmith.Game.Tests.events.ActivityWorld;

namespace Motorsmith.Game.Tests.events;

/// <summary>The dice event running in a started game, and its board entered through the framework.</summary>
internal static class DiceWorld
{
    public static readonly DateTime RunStart = Start.AddDays(-1);

    public static Cfg.ActivityConfig DiceRow(int level = 1) => Row(JumpingDiceActivity.ActivityId, nameof(JumpingDiceActivity), RunStart, level: level, scene: JumpingDiceScene.Location);

    /// <summary>The event made anew from a row of this run, with the saved record as it stands.</summary>
    public static JumpingDiceActivity Launch(int level = 1)
    {
        Relaunch(DiceRow(level));
        return (JumpingDiceActivity)ActivityHelper.Instance.GetActivityBase(JumpingDiceActivity.ActivityId)!;
    }

    /// <summary>Opens the board as its entrance does and waits out the curtain.</summary>
    public static JumpingDiceActivityEntity Enter(BootWorld world)
    {
        ActivityHelper.Instance.OpenActivityScene(JumpingDiceActivity.ActivityId);
        world.Host.Advance(ActivityHelper.EnterSeconds + 0.1);
        return (JumpingDiceActivityEntity)ActivityHelper.Instance.GetActivityEntity(JumpingDiceActivity.ActivityId)!;
    }

    public static JumpingDiceMsg Saved => GameEntry.SaveModule!.GetModel<ActivitySaveModel>().JumpingDiceMsg!;

    /// <summary>A whole move: the token hops and the last tile settles (hops of 0.4 s, 0.45 s to settle, and a frame's slack).</summary>
    public static void UntilSettled(BootWorld world, JumpingDiceActivityEntity board, Action? everyStep = null)
    {
        for (int i = 0; i < 600 && board.isJumping; i++)
        {
            world.Host.Advance(0.05);
            everyStep?.Invoke();
        }

        Assert.False(board.isJumping, "The move never settled.");
    }
}
