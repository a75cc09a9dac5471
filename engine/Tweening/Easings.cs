/*
 * Maps the progress of one play to an eased fraction, with pure functions and no state. Evaluate
 * settles both ends itself and picks a formula only between them; the three bounce easings all go
 * through OutBounce, mirrored or halved as needed. Back and elastic curves leave the 0..1 range on
 * the way, so callers must cope with such results.
 */
namespace Engine.Tweening;

/// <summary>
/// The easing curves. Every curve is exactly 0 at 0 and exactly 1 at 1, so a tween that completes lands on
/// its end value whatever its easing.
/// </summary>
public static class Easings
{
    /// <summary>The easing of tweens that name none: a gentle ease-out that suits fades and slides.</summary>
    public const Easing Default = Easing.OutQuad;

    private const double Overshoot = 1.70158;
    /// <summary>
    /// About 2.595; only InOutBack uses it, in both of its halves.
    /// </summary>
    private const double InOutOvershoot = Overshoot * 1.525;

    public static double Evaluate(Easing easing, double t)
    {
        // The ends are answered here because some formulas miss them: InExpo would give 2^-10,
        // about 0.001, at 0. Progress outside 0..1 is held at the nearer end.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        // The InOut curves switch formula at 0.5, where both halves meet at 0.5. InOutQuad gives
        // 0.125 at 0.25 and 0.875 at 0.75.
        return easing switch
        {
            Easing.Linear => t,
            Easing.InSine => 1 - Math.Cos(t * Math.PI / 2),
            Easing.OutSine => Math.Sin(t * Math.PI / 2),
            Easing.InOutSine => -(Math.Cos(Math.PI * t) - 1) / 2,
            Easing.InQuad => t * t,
            Easing.OutQuad => 1 - (1 - t) * (1 - t),
            Easing.InOutQuad => t < 0.5 ? 2 * t * t : 1 - Math.Pow(-2 * t + 2, 2) / 2,
            Easing.InCubic => t * t * t,
            Easing.OutCubic => 1 - Math.Pow(1 - t, 3),
            Easing.InOutCubic => t < 0.5 ? 4 * t * t * t : 1 - Math.Pow(-2 * t + 2, 3) / 2,
            Easing.InQuart => Math.Pow(t, 4),
            Easing.OutQuart => 1 - Math.Pow(1 - t, 4),
            Easing.InOutQuart => t < 0.5 ? 8 * Math.Pow(t, 4) : 1 - Math.Pow(-2 * t + 2, 4) / 2,
            Easing.InQuint => Math.Pow(t, 5),
            Easing.OutQuint => 1 - Math.Pow(1 - t, 5),
            Easing.InOutQuint => t < 0.5 ? 16 * Math.Pow(t, 5) : 1 - Math.Pow(-2 * t + 2, 5) / 2,
            Easing.InExpo => Math.Pow(2, 10 * t - 10),
            Easing.OutExpo => 1 - Math.Pow(2, -10 * t),
            Easing.InOutExpo => t < 0.5 ? Math.Pow(2, 20 * t - 10) / 2 : (2 - Math.Pow(2, -20 * t + 10)) / 2,
            Easing.InCirc => 1 - Math.Sqrt(1 - t * t),
            Easing.OutCirc => Math.Sqrt(1 - (t - 1) * (t - 1)),
            Easing.InOutCirc => t < 0.5
                ? (1 - Math.Sqrt(1 - 4 * t * t)) / 2
                : (Math.Sqrt(1 - Math.Pow(-2 * t + 2, 2)) + 1) / 2,
            Easing.InBack => (Overshoot + 1) * t * t * t - Overshoot * t * t,
            Easing.OutBack => 1 + (Overshoot + 1) * Math.Pow(t - 1, 3) + Overshoot * Math.Pow(t - 1, 2),
            Easing.InOutBack => t < 0.5
                ? Math.Pow(2 * t, 2) * ((InOutOvershoot + 1) * 2 * t - InOutOvershoot) / 2
                : (Math.Pow(2 * t - 2, 2) * ((InOutOvershoot + 1) * (2 * t - 2) + InOutOvershoot) + 2) / 2,
            Easing.InElastic => -Math.Pow(2, 10 * t - 10) * Math.Sin((t * 10 - 10.75) * (2 * Math.PI / 3)),
            Easing.OutElastic => Math.Pow(2, -10 * t) * Math.Sin((t * 10 - 0.75) * (2 * Math.PI / 3)) + 1,
            Easing.InOutElastic => t < 0.5
                ? -(Math.Pow(2, 20 * t - 10) * Math.Sin((20 * t - 11.125) * (2 * Math.PI / 4.5))) / 2
                : Math.Pow(2, -20 * t + 10) * Math.Sin((20 * t - 11.125) * (2 * Math.PI / 4.5)) / 2 + 1,
            Easing.InBounce => 1 - OutBounce(1 - t),
            Easing.OutBounce => OutBounce(t),
            Easing.InOutBounce => t < 0.5 ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2,
            _ => throw new ArgumentOutOfRangeException(nameof(easing), easing, "Unknown easing."),
        };
    }

    /// <summary>
    /// Four parabolas of equal curvature that meet at 1; expects t within 0..1.
    /// </summary>
    private static double OutBounce(double t)
    {
        // n is d squared, so the first arc reaches exactly 1 at t = 1/d.
        const double n = 7.5625, d = 2.75;
        if (t < 1 / d) return n * t * t;
        // Shifting t centres the arc on its low point: t = 1.5/2.75 gives 0.75, and both ends of
        // the arc give 1.
        if (t < 2 / d) { t -= 1.5 / d; return n * t * t + 0.75; }
        if (t < 2.5 / d) { t -= 2.25 / d; return n * t * t + 0.9375; }
        t -= 2.625 / d;
        return n * t * t + 0.984375;
    }
}
