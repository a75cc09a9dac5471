using System.Diagnostics;

namespace Benchmarks.Scenes;

/// <summary>
/// The programs the fresh-process rows run besides this one, made from the sources once a run: this benchmark
/// published with its assemblies compiled ahead of time (as a quick-starting player is published), so those rows
/// can show a start with and without the JIT's first work, and the desktop player published so and built as
/// <c>dotnet run</c> builds it. A program that cannot be made leaves its rows out, with the reason on the error output.
/// </summary>
public static class AheadOfTimeCopy
{
    private static readonly Dictionary<string, string?> Made = new();

    /// <summary>This benchmark published into benchmarks/bin/r2r; null if it could not be published.</summary>
    public static string? Program => Make("ahead-of-time copy", "benchmarks/Benchmarks.csproj", "r2r", "Benchmarks");

    /// <summary>The desktop player published into benchmarks/bin/player (its Desktop.dll); null if it could not be published.</summary>
    public static string? Player => Make("published player", "desktop/Desktop.csproj", "player", "Desktop.dll");

    /// <summary>The desktop player built in Debug, as <c>dotnet run --project desktop</c> builds it (its Desktop.dll); null if it could not be built.</summary>
    public static string? BuiltPlayer => Make("built player", "desktop/Desktop.csproj", null, Path.Combine("bin", "Debug", "net10.0", "Desktop.dll"));

    /// <summary>Publishes the project into benchmarks/bin/FOLDER, or builds it in Debug where it builds when no folder is given, and gives the program's path.</summary>
    private static string? Make(string what, string project, string? folder, string program)
    {
        if (Made.TryGetValue(what, out var made)) return made;
        Made[what] = null;
        var root = FindRoot();
        if (root == null)
        {
            Console.Error.WriteLine($"{what}: benchmarks/Benchmarks.csproj not found above the program");
            return null;
        }
        var path = Path.Combine(root, project);
        var output = folder == null ? Path.GetDirectoryName(path)! : Path.Combine(root, "benchmarks", "bin", folder);
        var args = folder == null
            ? new[] { "build", path, "-c", "Debug", "-v", "quiet", "-nologo" }
            : new[] { "publish", path, "-c", "Release", "-o", output, "-v", "quiet", "-nologo" };
        Console.Error.WriteLine($"{args[0]}ing the {what} ...");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        string said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"{what}: {args[0]} failed ({process.ExitCode}):\n{said}");
            return null;
        }
        return Made[what] = Path.Combine(output, program);
    }

    /// <summary>The repository's folder: the one above this program that holds benchmarks/Benchmarks.csproj.</summary>
    private static string? FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "benchmarks", "Benchmarks.csproj"))) return dir.FullName;
        return null;
    }
}
