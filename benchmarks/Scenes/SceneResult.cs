using System.Globalization;

namespace Benchmarks.Scenes;

/// <summary>One scene run's steady frames (time, worst frame, bytes) and the frames in which a scene loaded.</summary>
public sealed record SceneResult(
    string Scene, int Frames, double MedianMicros, double P99Micros, double WorstMicros, int OverBudget,
    double MeanBytes, int AllocatingFrames, long MaxBytes, int LoadFrames, double WorstLoadMicros,
    (int Gen0, int Gen1, int Gen2) Collections)
{
    /// <summary>5 % of a 60 fps frame on one core.</summary>
    public const double BudgetMicros = 1e6 / 60 * 0.05;

    public const string Header =
        "| scene | steady frames | median | p99 | worst | over 0.83 ms | B/frame | allocating frames | most B | loads (worst) | gc 0/1/2 |\n" +
        "|---|---|---|---|---|---|---|---|---|---|---|";

    public string Row() => string.Create(CultureInfo.InvariantCulture,
        $"| {Scene} | {Frames} | {MedianMicros:0} us | {P99Micros:0} us | {WorstMicros:0} us | {OverBudget} | {MeanBytes:0} | {AllocatingFrames} | {MaxBytes} | {LoadFrames}{(LoadFrames > 0 ? $" ({WorstLoadMicros / 1000:0.0} ms)" : "")} | {Collections.Gen0}/{Collections.Gen1}/{Collections.Gen2} |");
}
