using System.Diagnostics;

namespace Benchmarks.Scenes;

/// <summary>This benchmark again in a process of its own, for figures of a process that has run nothing before.</summary>
public static class FreshProcess
{
    /// <summary>
    /// Runs "scenes MODE ARGUMENT" in a new process and returns what it printed, trimmed: this program again, or
    /// another copy of it (the ahead-of-time compiled one).
    /// </summary>
    public static string Run(string mode, string argument, string? program = null)
    {
        var self = program ?? Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(FreshProcess).Assembly.Location);
        foreach (var arg in new[] { "scenes", mode, argument }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string line = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The fresh process ({self}) for {mode} {argument} failed ({process.ExitCode}).");
        return line;
    }
}
