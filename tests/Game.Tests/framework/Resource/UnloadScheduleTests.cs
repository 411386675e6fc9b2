using Framework;
using Motorsmith.Engine;

namespace Motorsmith.Game.Tests.framework.Resource;

/// <summary>
/// The resource module's schedule of the engine's unload of unused assets, in unscaled time under
/// the manual clock. Frames of half a second keep the sums of frame times exact.
/// </summary>
public class UnloadScheduleTests : IDisposable
{
    private readonly ResourceWorld _world = new();
    private readonly List<double> _starts = new();
    private readonly List<double> _collections = new();

    public UnloadScheduleTests()
    {
        _world.Host.FrameSeconds = 0.5;
        _world.Module.StartUnloadUnusedAssets = () =>
        {
            _starts.Add(Time.UnscaledElapsedAsDouble);
            return Resources.UnloadUnusedAssets(); // done in the next frame
        };
        _world.Module.CollectGarbage = () => _collections.Add(Time.UnscaledElapsedAsDouble);
    }

    public void Dispose() => _world.Dispose();

    private double Now => Time.UnscaledElapsedAsDouble;

    [Fact]
    public void Without_requests_an_unload_starts_every_300_seconds_of_unscaled_time_even_while_paused()
    {
        double origin = Now - _world.Module.LastUnloadUnusedAssetsOperationElapseSeconds; // the module's first frame
        Time.TimeScale = 0;
        _world.Host.Advance(299);
        Assert.Empty(_starts);
        _world.Host.Advance(1);
        Assert.InRange(Assert.Single(_starts) - origin, 300, 300.5); // the first frame by which 300 s have passed
        _world.Host.Advance(300);
        Assert.Equal(300, _starts[1] - _starts[0], 6);
        Assert.Empty(_collections);
    }

    [Fact]
    public void A_plain_request_waits_for_the_minimum_interval_since_the_last_start()
    {
        _world.Module.ForceUnloadUnusedAssets(false);
        _world.Host.Step();
        double first = Assert.Single(_starts);

        _world.Host.Advance(30);
        _world.Module.UnloadUnusedAssets(false);
        _world.Host.Advance(29.5);
        Assert.Single(_starts);
        _world.Host.Step();
        Assert.Equal(new[] { first, first + 60 }, _starts);
    }

    [Fact]
    public void A_forced_request_starts_in_the_next_frame_or_in_the_frame_after_the_running_one_is_done()
    {
        _world.Module.ForceUnloadUnusedAssets(false);
        Assert.Empty(_starts);
        _world.Host.Step();
        double first = Assert.Single(_starts);

        // Asked while that one runs: the running one is done and forgotten in the next frame, the new one starts in the one after.
        _world.Module.ForceUnloadUnusedAssets(true);
        _world.Host.Step();
        Assert.Equal(new[] { first + 0.5 }, _collections);
        Assert.Single(_starts);
        _world.Host.Step();
        Assert.Equal(new[] { first, first + 1 }, _starts);

        // The collection was served once; the next unload finishes without one.
        _world.Host.Step(3);
        Assert.Single(_collections);
    }
}
