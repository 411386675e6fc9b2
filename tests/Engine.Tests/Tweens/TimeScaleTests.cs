/*
 * Checks that tweens and delayed calls run on scaled time by default and on real time when told to
 * ignore the scale. Each test sets the global scale after making its host, then advances the host
 * by real seconds.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class TimeScaleTests
{
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0f, true, 50f)]
    [InlineData(2f, false, 100f)]
    [InlineData(2f, true, 50f)]
    [InlineData(0.5f, false, 25f)]
    public void Tweens_follow_the_time_scale_unless_they_ignore_it(float timeScale, bool ignore, float expected)
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        Time.TimeScale = timeScale;
        float value = 0;
        Tween.To(() => value, v => value = v, 100f, 1f).SetEase(Ease.Linear).SetIgnoreTimeScale(ignore);

        // Half a real second at scale 2 is one scaled second, the whole tween, hence 100; ignoring
        // the scale gives 50.
        host.Advance(0.5);

        Assert.Equal(expected, value, 3);
    }

    [Fact]
    public void A_delayed_call_in_real_time_fires_while_the_game_is_stopped()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0;
        bool scaledFired = false, realFired = false;
        Tween.DelayedCall(1.3f, () => scaledFired = true);
        Tween.DelayedCall(1.3f, () => realFired = true, ignoreTimeScale: true);

        host.Advance(1.35);

        Assert.True(realFired);
        Assert.False(scaledFired);
    }
}
