/*
 * Checks the values of looping tweens at given times, for Restart and Yoyo loops with finite and
 * endless counts. Each test lets a HeadlessHost advance and compares the value with one worked out
 * from the loop number and the time inside that loop.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class LoopTests
{
    /// <summary>
    /// Counting from 0, odd Yoyo loops run backwards: at 11.25 s loop 11 gives 10 × (1 - 0.25) =
    /// 7.5. Three Yoyo loops therefore end at 10, but two end at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25, 2.5f, true)]
    [InlineData(LoopType.Restart, 3, 2.5, 5f, true)]
    [InlineData(LoopType.Restart, 3, 3.5, 10f, false)]
    [InlineData(LoopType.Yoyo, 3, 1.25, 7.5f, true)]
    [InlineData(LoopType.Yoyo, 3, 2.5, 5f, true)]
    [InlineData(LoopType.Yoyo, 3, 3.5, 10f, false)]
    [InlineData(LoopType.Yoyo, 2, 2.5, 0f, false)]
    [InlineData(LoopType.Restart, -1, 10.25, 2.5f, true)]
    [InlineData(LoopType.Yoyo, -1, 11.25, 7.5f, true)]
    public void A_looping_tween_has_its_value_at_each_time(LoopType type, int loops, double seconds, float expected, bool stillActive)
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        float value = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        host.Advance(seconds);

        Assert.Equal(expected, value, 3);
        Assert.Equal(stillActive, tween.IsActive);
    }

    [Fact]
    public void Six_yoyo_loops_of_half_a_second_end_where_they_started_after_three_seconds()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("hint").Transform;
        var tween = t.TweenScale(1.2f, 0.5f).SetLoops(6, LoopType.Yoyo);

        // Still 0.1 s before the end, on the way back, so the scale has not reached 1.
        host.Advance(2.9);
        Assert.True(tween.IsActive);
        Assert.NotEqual(1f, t.LocalScale.X);

        host.Advance(0.1);
        Assert.False(tween.IsActive);
        Assert.Equal(1f, t.LocalScale.X, 4);
    }

    [Fact]
    public void An_eased_yoyo_returns_along_the_same_curve()
    {
        using var host = new HeadlessHost(frameSeconds: 0.05);
        float value = 0;
        Tween.To(() => value, v => value = v, 100f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo);

        // On the way back the curve is read at 1 - 0.25 = 0.75, giving 100 × 0.75². Easing the
        // return afresh would give 93.75.
        host.Advance(1.25);

        Assert.Equal(56.25f, value, 2); // the curve at 0.75, on the way back
    }
}
