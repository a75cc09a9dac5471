using System.Runtime.InteropServices;

namespace Desktop.StartUp;

/// <summary>
/// Output or error closed by whoever started the player (<c>Desktop &gt;&amp;-</c>, a launcher or script that closes
/// them). The .NET runtime, as it starts, takes the free descriptor numbers for a pipe of its own, so a line written
/// there fails, or, where the number is that pipe's writing end, goes to the runtime's own messages. A standard
/// descriptor the process was not given is closed, or marked close-on-exec, which no descriptor a program inherits
/// is.
/// </summary>
internal static class ClosedAtStart
{
    private const int GetDescriptorFlags = 1, CloseOnExec = 1;

    /// <summary>Which of standard output (1) and error (2) the process was started without.</summary>
    public static IReadOnlySet<int> Outputs()
    {
        var closed = new HashSet<int>();
        if (!OperatingSystem.IsLinux()) return closed;
        foreach (int fd in new[] { 1, 2 })
        {
            int flags = Fcntl(fd, GetDescriptorFlags, 0);
            if (flags < 0 || (flags & CloseOnExec) != 0) closed.Add(fd);
        }
        return closed;
    }

    [DllImport("libc", EntryPoint = "fcntl")] private static extern int Fcntl(int fd, int command, int argument);
}
