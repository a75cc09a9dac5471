using Desktop.Window;

namespace Desktop.Tests.Window;

/// <summary>The window's opening is bounded by the time the player ran: a stop from the terminal does not count.</summary>
public sealed class RunningTimeTests
{
    public static TheoryData<double[], double> Steps => new()
    {
        // the steps' lengths as the clock gave them (s), the time counted (s)
        { Enumerable.Repeat(0.1, 100).ToArray(), 10 },
        { new[] { 0.25, 0.25 }, 0.5 },
        // Stopped 0.3 s into the start for 12 s (Ctrl+Z, then fg): the stop counts as one longest step.
        { new[] { 0.1, 0.1, 0.1, 12.0, 0.1 }, 0.65 },
        // A thread the machine left waiting for a second.
        { new[] { 1.0 }, 0.25 },
        // A clock that went back.
        { new[] { 0.1, -0.05, 0.1 }, 0.2 },
    };

    [Theory, MemberData(nameof(Steps))]
    public void Each_step_counts_as_long_as_it_took_up_to_the_longest_step(double[] steps, double counted)
    {
        var time = new RunningTime();
        foreach (var step in steps) time.Add(TimeSpan.FromSeconds(step));
        Assert.Equal(counted, time.Counted.TotalSeconds, precision: 9);
    }
}
