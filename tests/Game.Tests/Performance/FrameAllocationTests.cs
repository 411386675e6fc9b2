using System.Numerics;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.Performance;

/// <summary>A steady frame makes no garbage: what allocates every frame stutters the game once the collector runs.</summary>
public class FrameAllocationTests
{
    /// <summary>Bytes a frame, on average, that a busy screen may allocate once it is running.</summary>
    private const long Budget = 16;

    [Fact]
    public void A_busy_screen_with_the_tutorial_tweens_and_particles_stays_within_the_frame_budget()
    {
        using var host = new HeadlessHost(renderer: new NullRenderer(1080, 1920));
        var screen = BusyScreen.Build();
        host.Input.PointerMove(Input.MouseLeft, new Vector2(300, 500));
        host.Step(120);

        long perFrame = FrameAllocation.Measure(host, 1000);

        var canvases = EngineSystem.Find<CanvasSystem>()!;
        Assert.True(canvases.DrawnCount > 300, $"only {canvases.DrawnCount} elements drawn");
        Assert.Equal(2, screen.Fade.Holes.Count);
        Assert.NotEmpty(screen.Sparks.Emitter.Particles);
        Assert.True(EngineSystem.Find<TweenSystem>()!.ActiveCount >= 3);
        Assert.True(perFrame <= Budget, $"{perFrame} bytes a frame allocated, more than the budget of {Budget}");
    }
}
