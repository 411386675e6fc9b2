/*
 * Checks when the bridge raises its ready event: inside the call for Switch(true), not at all for
 * Switch(false), and for a task only after TaskSeconds have passed.
 */
using Framework;
using GameLogic;
using static Motorsmith.Game.Tests.board.OrderWorld;

namespace Motorsmith.Game.Tests.workshop;

/// <summary>The workshop's stand-in on the bridge, in a started game.</summary>
public class CarFactoryBridgeTests
{
    [Fact]
    public void Showing_the_workshop_reports_it_ready_at_once_and_a_task_after_a_pause()
    {
        using var world = Playing();
        using var ready = new Counter(ICarFactoryBridge_Event.OnFinishLoadScene);
        var bridge = GameEvent.Get<ICarFactoryBridge>()!;

        bridge.Switch(false);
        Assert.Equal(0, ready.Raised);
        bridge.Switch(true);
        Assert.Equal(1, ready.Raised);

        bridge.PlayCurrentTask(true);
        world.Host.Step();
        Assert.Equal(1, ready.Raised);
        world.Host.Advance(CarFactoryBridge.TaskSeconds + 0.1);
        // The counter runs on: one from the showing and one from the task.
        Assert.Equal(2, ready.Raised);
    }
}
