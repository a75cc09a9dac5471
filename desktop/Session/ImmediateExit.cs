using System.Runtime.InteropServices;

namespace Desktop.Session;

/// <summary>
/// Ends the process where it stands, for a player stuck where nothing else can end it: one line on the error output
/// first, which waits half a second at most (a terminal or pipe nobody reads does not hold the end), then the exit,
/// with no exit handler run and no thread waited for.
/// </summary>
internal static class ImmediateExit
{
    private static readonly TimeSpan LineLimit = TimeSpan.FromMilliseconds(500);

    public static void Now(string line, int code)
    {
        var say = new Thread(() => Console.Error.WriteLine(line)) { IsBackground = true };
        say.Start();
        say.Join(LineLimit);
        ExitNow(code);
    }

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);
}
