/*
 * Boots each scene in Program.Scenes headless through Program.StartIn, so a newly registered scene
 * is tested without a change here.
 */
using Motorsmith.Desktop;
using Motorsmith.Engine;
using Motorsmith.Game.Tests.framework;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>Every scene the program can start in (<c>--scene</c>), booted as the program boots it.</summary>
public class SceneBootTests
{
    public static TheoryData<string> SceneNames() => new(Program.Scenes.Keys);

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_the_program_registers_runs_headless_for_a_few_seconds_without_an_error(string scene)
    {
        // Created before the world, so errors logged during the boot are caught as well as those
        // of the 180 frames.
        using var capture = new LogCapture();
        using var world = new BootWorld(start: () => Program.StartIn(scene));

        world.Host.Step(180);

        Assert.Equal(scene, SceneManager.ActiveScene?.Name);
        Assert.Empty(capture.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));
    }
}
