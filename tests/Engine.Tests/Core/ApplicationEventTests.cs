/*
 * Checks application-wide events and time on a headless host: pausing, quitting and the clocks.
 * Focus and window changes take effect in the next step, a quit request only sets a flag until the
 * quit is raised, and time moves only as frames are run. Both the static events and the hooks on a
 * Probe component are checked, so the two routes must agree.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Core;

public class ApplicationEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Losing_focus_or_minimising_pauses_and_coming_back_resumes_once_each()
    {
        Probe.On("App");
        var events = new List<bool>();
        Application.PauseChanged += events.Add;
        _host.Step();

        _host.SetFocus(false);
        _host.Step();
        _host.SetMinimized(true); // still in the background: no second pause
        _host.Step();
        // Focus is back but the window is still minimised, and both must be clear before the pause
        // ends.
        _host.SetFocus(true);
        _host.Step();
        Assert.True(Application.IsPaused);
        _host.SetMinimized(false);
        _host.Step();

        Assert.Equal(new[] { true, false }, events);
        // The changes made after frames 1 and 4 are delivered in frames 2 and 5.
        Assert.Equal(new[] { "App.Pause(True)@2", "App.Pause(False)@5" }, Probe.Journal.Where(e => e.Contains("Pause")));
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void Quit_is_raised_once_after_a_quit_request()
    {
        Probe.On("App");
        int quitting = 0;
        Application.Quitting += () => quitting++;
        _host.Step();
        Application.Quit();
        Assert.True(_host.QuitRequested);

        _host.RaiseQuit();
        _host.RaiseQuit();
        // Disposing must not raise the event a third time, and the test class disposes the host
        // once more afterwards.
        _host.Dispose();

        Assert.Equal(1, quitting);
        Assert.Single(Probe.Journal, e => e.StartsWith("App.Quit"));
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void Time_scale_leaves_unscaled_time_alone_and_the_manual_clock_moves_with_frames()
    {
        var start = _host.Clock.UtcNow;
        Time.TimeScale = 0.5f;
        // One second makes 60 frames; at half scale only 0.5 s of scaled time passes, while the
        // clock moves the full second.
        _host.Advance(1.0);
        Assert.Equal(1.0, Time.UnscaledElapsedAsDouble, 6);
        Assert.Equal(0.5, Time.ElapsedAsDouble, 6);
        Assert.Equal(60, Time.FrameCount);
        Assert.Equal(TimeSpan.FromSeconds(1), _host.Clock.UtcNow - start);

        // A custom zone keeps the result independent of the machine's own time zone.
        _host.Clock.LocalZone = TimeZoneInfo.CreateCustomTimeZone("UTC+3", TimeSpan.FromHours(3), "UTC+3", "UTC+3");
        Assert.Equal(_host.Clock.UtcNow.AddHours(3), Clock.Now);
        Assert.Equal(DateTimeKind.Local, Clock.Now.Kind);
    }
}
