/*
 * Pins the easing curves to reference values at chosen points, to exact end values, and to the
 * height of the back curve's overshoot. Each test calls Easings.Evaluate directly with a progress
 * from 0 to 1, so no tween or stage is involved.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    [Theory]
    [InlineData(Easing.Linear, 0.25, 0.25)]
    [InlineData(Easing.Linear, 0.5, 0.5)]
    [InlineData(Easing.InSine, 0.5, 0.2928932)]
    [InlineData(Easing.OutSine, 0.5, 0.7071068)]
    [InlineData(Easing.InOutSine, 0.25, 0.1464466)]
    [InlineData(Easing.InOutSine, 0.5, 0.5)]
    [InlineData(Easing.OutQuad, 0.5, 0.75)]
    [InlineData(Easing.OutExpo, 0.5, 0.96875)]
    [InlineData(Easing.OutBack, 0.5, 1.0876975)]
    [InlineData(Easing.InOutBack, 0.25, -0.0996818)]
    [InlineData(Easing.InOutBack, 0.5, 0.5)]
    [InlineData(Easing.InBounce, 0.5, 0.234375)]
    [InlineData(Easing.OutBounce, 0.5, 0.765625)]
    [InlineData(Easing.OutBounce, 0.25, 0.47265625)]
    public void Curves_take_their_known_values_in_between(Easing easing, double t, double expected)
    {
        // Compared to six decimals; OutExpo at 0.5, for example, is 1 - 2^-5 = 0.96875.
        Assert.Equal(expected, Easings.Evaluate(easing, t), 6);
    }

    [Fact]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1()
    {
        foreach (var easing in Enum.GetValues<Easing>())
        {
            // No tolerance is given: a tween that ends must land on its target value itself, not
            // close to it.
            Assert.Equal(0.0, Easings.Evaluate(easing, 0));
            Assert.Equal(1.0, Easings.Evaluate(easing, 1));
        }
    }

    [Fact]
    public void Back_overshoots_past_the_end_before_settling()
    {
        // Sampling at hundredths is fine enough to find the peak, about 1.1.
        double peak = Enumerable.Range(1, 99).Max(i => Easings.Evaluate(Easing.OutBack, i / 100.0));
        Assert.InRange(peak, 1.09, 1.11);
    }
}
