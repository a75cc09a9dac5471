using System.Diagnostics;

namespace Benchmarks.Scenes;

/// <summary>
/// This benchmark published with its assemblies compiled ahead of time (as a quick-starting player is published),
/// so the fresh-process rows can show a start with and without the JIT's first work. Published once a run into
/// benchmarks/bin/r2r; a publish that fails leaves those columns empty.
/// </summary>
public static class AheadOfTimeCopy
{
    private static string? _program;
    private static bool _tried;

    /// <summary>The published program, brought up to date with the sources; null if it could not be published.</summary>
    public static string? Program
    {
        get
        {
            if (_tried) return _program;
            _tried = true;
            var project = FindProject();
            if (project == null)
            {
                Console.Error.WriteLine("ahead-of-time copy: benchmarks/Benchmarks.csproj not found above the program");
                return null;
            }
            var output = Path.Combine(Path.GetDirectoryName(project)!, "bin", "r2r");
            Console.Error.WriteLine($"publishing the ahead-of-time copy to {output} ...");
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
            foreach (var arg in new[] { "publish", project, "-c", "Release", "-o", output, "-v", "quiet", "-nologo" }) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            string said = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0)
            {
                Console.Error.WriteLine($"ahead-of-time copy: publish failed ({process.ExitCode}):\n{said}");
                return null;
            }
            _program = Path.Combine(output, "Benchmarks");
            return _program;
        }
    }

    private static string? FindProject()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "benchmarks", "Benchmarks.csproj");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
