namespace Engine.Tests.Platform;

/// <summary>A test of Linux's path limit: skipped, saying why, on systems with other limits.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux's 4,095-byte path limit";
    }
}

/// <summary>The table form of <see cref="LinuxFactAttribute"/>.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux's 4,095-byte path limit";
    }
}
