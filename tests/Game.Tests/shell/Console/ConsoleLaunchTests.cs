#if DEBUG
using Framework;
using GameLogic;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.board;

namespace Motorsmith.Game.Tests.shell.Console;

/// <summary>The console made by the launch procedure of a Debug boot scene.</summary>
public class ConsoleLaunchTests
{
    [Fact]
    public void The_debug_boot_scene_turns_the_switch_on_and_launch_makes_one_console_in_the_highest_layer_also_after_a_restart()
    {
        using var world = BoardWorld.Started();
        Assert.True(GameEntry.BuiltinDataModule!.IsInGameDebugConsole);
        var console = GameObject.FindFirstOfType<DebugConsole>(includeInactive: true);
        Assert.NotNull(console);
        Assert.Equal(DebugConsole.Location + ResourceManager.CloneSuffix, console.GameObject.Name);
        Assert.Same(GameEntry.UIModule!.HighestLayer, console.Transform.Parent);
        Assert.Single(GameObject.FindAllOfType<DebugConsole>(includeInactive: true));
        Assert.NotEmpty(console.Lines); // it heard the start-up

        world.Host.FrameSeconds = 1.0 / 60;
        var procedures = GameEntry.FsmModule;
        UsualCmd.rs();
        Assert.True(world.Host.StepUntil(() => GameEntry.FsmModule != null && !ReferenceEquals(GameEntry.FsmModule, procedures), 60));
        world.RunStartUp();
        Assert.Single(GameObject.FindAllOfType<DebugConsole>(includeInactive: true));
    }
}
#endif
