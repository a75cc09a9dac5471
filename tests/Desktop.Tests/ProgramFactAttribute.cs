namespace Desktop.Tests;

/// <summary>A test that runs programs of the system: skipped, naming the first missing, where one is not installed.</summary>
public sealed class ProgramFactAttribute : FactAttribute
{
    public ProgramFactAttribute(params string[] programs)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var program in programs)
        {
            if (path.Split(Path.PathSeparator).Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)))) continue;
            Skip = $"needs {program}, which is not installed";
            return;
        }
    }
}
