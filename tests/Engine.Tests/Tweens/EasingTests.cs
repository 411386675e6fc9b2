/*
 * Pins the easing curves that Easing.Evaluate computes from a progress t between 0 and 1. One
 * theory checks the end points of the whole enum, another checks sample values, and the last test
 * checks the optional parameter of the Back and Elastic curves.
 */
using Motorsmith.Engine;

namespace Motorsmith.Engine.Tests.Tweens;

public class EasingTests
{
    /// <summary>
    /// Read from the enum, so a newly added Ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// Back and Elastic may leave the range 0 to 1, as in -0.0877 or 1.25. In curves mirror Out
    /// curves: InBounce at 0.5 is 1 - 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void Curves_have_their_standard_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_overshoot_and_elastic_amplitude_change_the_curve()
    {
        // 1 - 0.5³ = 0.875, the same value as OutCubic above.
        Assert.Equal(0.875f, Easing.Evaluate(Ease.OutBack, 0.5f, parameter: 0f), 5); // no overshoot: a plain cubic
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f, parameter: 2f) > Easing.Evaluate(Ease.OutElastic, 0.1f));

        // An amplitude below 1 cannot reach the end value, so it counts as 1.
        Assert.Equal(Easing.Evaluate(Ease.OutElastic, 0.3f), Easing.Evaluate(Ease.OutElastic, 0.3f, parameter: 0.5f), 5);
    }
}
