namespace Desktop.Options;

/// <summary>
/// The player's command as it was started, for its usage line. A build of the project (an executable in the
/// project's bin/CONFIGURATION/FRAMEWORK folder) is named "dotnet run --project DIR --", as dotnet run starts that very executable and
/// the two cannot be told apart (either way the line's command works); a configuration other than Debug is
/// named with -c. The dotnet host running the assembly is "dotnet PATH.dll"; any other executable (a published
/// player) is its path. Paths are given from the current folder when they lie below it.
/// </summary>
public static class ProgramName
{
    public const string ProjectFile = "Desktop.csproj";

    public static string Of(string? processPath, string assemblyPath, string currentFolder, Func<string, bool> fileExists)
    {
        if (string.IsNullOrEmpty(processPath) || Path.GetFileNameWithoutExtension(processPath) == "dotnet")
            return "dotnet " + Quoted(From(currentFolder, assemblyPath));
        // bin/CONFIGURATION/FRAMEWORK[/RUNTIME]/executable, the project file beside bin (a folder published into
        // bin/NAME has no framework's folder).
        string? below = null, folder = Path.GetDirectoryName(processPath);
        for (int up = 0; up < 3 && folder != null; up++)
        {
            var parent = Path.GetDirectoryName(folder);
            if (below != null && below.StartsWith("net", StringComparison.Ordinal) && parent != null && Path.GetFileName(parent) == "bin"
                && Path.GetDirectoryName(parent) is { } project && fileExists(Path.Combine(project, ProjectFile)))
            {
                var where = Path.GetRelativePath(currentFolder, project) == "." ? "" : $" --project {Quoted(From(currentFolder, project))}";
                var configuration = Path.GetFileName(folder);
                var built = configuration == "Debug" ? "" : $" -c {Quoted(configuration)}";
                return $"dotnet run{where}{built} --";
            }
            below = Path.GetFileName(folder);
            folder = parent;
        }
        // A bare name would be looked for on the shell's path.
        var program = From(currentFolder, processPath);
        return Quoted(program.Contains(Path.DirectorySeparatorChar) ? program : "./" + program);
    }

    public static string Current() =>
        Of(Environment.ProcessPath, typeof(ProgramName).Assembly.Location, Environment.CurrentDirectory, File.Exists);

    /// <summary>The path from the current folder when it lies below it, else the whole path.</summary>
    private static string From(string currentFolder, string path)
    {
        var relative = Path.GetRelativePath(currentFolder, path);
        bool above = relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return Path.IsPathRooted(relative) || above ? path : relative;
    }

    private static string Quoted(string text) => text.Contains(' ') ? $"'{text}'" : text;
}
