using System.Globalization;

namespace Benchmarks.Scenes;

/// <summary>One scene run: its steady frames (time, worst frame, bytes), its creating frames and its loads.</summary>
public sealed record SceneResult(
    string Scene, int SteadyFrames, double MedianMicros, double P99Micros, double WorstMicros, int OverBudget,
    double MeanBytes, int AllocatingFrames,
    int CreatingFrames, double MedianCreatingMicros, double WorstCreatingMicros, double MeanCreatingBytes, int CreatingOverBudget,
    int LoadFrames, double MedianLoadMicros, double WorstLoadMicros, double MeanLoadBytes,
    (int Gen0, int Gen1, int Gen2) Collections)
{
    /// <summary>5 % of a 60 fps frame on one core.</summary>
    public const double BudgetMicros = 1e6 / 60 * 0.05;

    /// <summary>A frame that creates things (a game brought in, an effect spawned) should stay under this.</summary>
    public const double CreatingBudgetMicros = 4000;

    public const string Header =
        "| scene | steady frames | median | p99 | worst | over 0.83 ms | B/frame | allocating | creating frames: n, median, worst, B/frame, over 4 ms | loads: n, median, worst, B | gc 0/1/2 |\n" +
        "|---|---|---|---|---|---|---|---|---|---|---|";

    public string Row() => string.Create(CultureInfo.InvariantCulture,
        $"| {Scene} | {SteadyFrames} | {Steady} | {Creating} | {Loads} | {Collections.Gen0}/{Collections.Gen1}/{Collections.Gen2} |");

    private string Steady => SteadyFrames == 0 ? "- | - | - | - | - | -" :
        string.Create(CultureInfo.InvariantCulture, $"{MedianMicros:0} us | {P99Micros:0} us | {WorstMicros:0} us | {OverBudget} | {MeanBytes:0} | {AllocatingFrames}");

    private string Creating => CreatingFrames == 0 ? "0" :
        string.Create(CultureInfo.InvariantCulture, $"{CreatingFrames}, {MedianCreatingMicros:0} us, {WorstCreatingMicros:0} us, {MeanCreatingBytes:0}, {CreatingOverBudget}");

    private string Loads => LoadFrames == 0 ? "0" :
        string.Create(CultureInfo.InvariantCulture, $"{LoadFrames}, {MedianLoadMicros / 1000:0.0} ms, {WorstLoadMicros / 1000:0.0} ms, {MeanLoadBytes / 1e6:0.00} MB");
}
