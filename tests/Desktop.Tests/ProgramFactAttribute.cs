namespace Desktop.Tests;

/// <summary>A test that runs programs of the system: skipped, naming the first missing, where one is not installed.</summary>
public sealed class ProgramFactAttribute : FactAttribute
{
    public ProgramFactAttribute(params string[] programs) => Skip = ProgramTheoryAttribute.Missing(programs);
}

/// <summary>The table form of <see cref="ProgramFactAttribute"/>.</summary>
public sealed class ProgramTheoryAttribute : TheoryAttribute
{
    public ProgramTheoryAttribute(params string[] programs) => Skip = Missing(programs);

    /// <summary>Why the test is skipped, or null where every program is installed.</summary>
    public static string? Missing(string[] programs)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var program in programs)
            if (!path.Split(Path.PathSeparator).Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program))))
                return $"needs {program}, which is not installed";
        return null;
    }
}
