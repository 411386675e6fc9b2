/*
 * Starts the program in the dig tutorial gallery, waits until the tutorial's state machine reaches
 * its second step, and checks that it stays there with one ore cell lit.
 */
using Dev;
using Framework;
using GameLogic;
using Motorsmith.Desktop;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;
using Motorsmith.Game.Tests.story;
using static Motorsmith.Game.Tests.story.TutorialGame;

namespace Motorsmith.Game.Tests.Gallery;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which matters here because the grid
/// manager's instance is static.
/// </summary>
[Collection(DigBoard.Collection)]
public class DigTutorialGallerySceneTests
{
    [Fact]
    public void The_gallery_taps_the_greeting_away_and_stays_at_the_second_step_with_the_ore_lit()
    {
        using var capture = new LogCapture();
        MineralDigGridManager.instance = null;
        using var world = new BootWorld(start: () => Program.StartIn(DigTutorialGalleryScene.Name));
        world.Host.FrameSeconds = 1.0 / 60;
        Assert.True(world.Host.StepUntil(
            () =>
            {
                shell.StartedGame.AwaitBackendCheck();
                return GameEntry.FsmModule?.GetFsm<ITutorialManager>()?.CurrentState is TutorialMineralDigTwo;
            },
            2400), "the second step never came");
        // At 60 frames a second this is two more seconds, in which the step must not move on by
        // itself.
        world.Host.Step(120);

        Assert.IsType<TutorialMineralDigTwo>(Current);
        Assert.Equal([DigBoard.Cell(TutorialMineralDigTwo.OreCell).GameObject], Lit());
        Assert.False(Overlay._tutorialButton!.GameObject.ActiveSelf);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }
}
