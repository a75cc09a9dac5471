namespace Desktop.Window;

/// <summary>
/// The time the player ran, counted in steps: each step as long as the clock says, up to <see cref="LongestStep"/>.
/// A step longer than that is a stretch the player did not run (stopped by Ctrl+Z or kill -STOP, held by a
/// debugger, left waiting by a machine with far more to run than it has cores), and counts as the longest step.
/// </summary>
internal sealed class RunningTime
{
    public static readonly TimeSpan LongestStep = TimeSpan.FromMilliseconds(250);

    public TimeSpan Counted { get; private set; }

    /// <summary>Counts a step of this length (a clock that went back counts nothing).</summary>
    public void Add(TimeSpan step)
    {
        if (step > LongestStep) step = LongestStep;
        if (step > TimeSpan.Zero) Counted += step;
    }
}
