using System.Runtime.CompilerServices;
using System.Text;

namespace Desktop.Session;

/// <summary>
/// Ends the process where it stands, for a player stuck where nothing else can end it: one line on the error output
/// first, written only once the output takes it within half a second (a terminal or pipe nobody reads does not hold
/// the end), then the exit, with no exit handler run and no thread waited for. Everything it takes is made ready by
/// <see cref="Prepare"/>: it starts no thread and binds no call, so it ends the player also from a thread that is
/// already running while a library being loaded holds the dynamic loader, which every new thread and every first
/// call of a native function waits for.
/// </summary>
internal static unsafe class ImmediateExit
{
    private const int LineLimitMilliseconds = 500;
    private static int _ending;

    /// <summary>Binds the calls and compiles the end, once; a second call does nothing.</summary>
    public static void Prepare()
    {
        if (SystemCalls.Instance == null) return;
        RuntimeHelpers.PrepareMethod(((Action<string, int>)Now).Method.MethodHandle);
        // Nothing written: it runs the line's whole path once.
        Say(ReadOnlySpan<byte>.Empty, 0);
    }

    /// <summary>Says the line and ends with the code; a second caller, while the first ends, waits for that end.</summary>
    public static void Now(string line, int code)
    {
        if (Interlocked.Exchange(ref _ending, 1) != 0) Thread.Sleep(Timeout.Infinite);
        var calls = SystemCalls.Instance;
        if (calls == null)
        {
            Console.Error.WriteLine(line);
            Environment.Exit(code);
        }
        Say(Encoding.UTF8.GetBytes(line + "\n"), LineLimitMilliseconds);
        calls!.Exit(code);
    }

    private static void Say(ReadOnlySpan<byte> bytes, int waitMilliseconds)
    {
        var calls = SystemCalls.Instance!;
        var output = new SystemCalls.PollDescriptor { Descriptor = SystemCalls.ErrorOutput, Events = SystemCalls.PollOut };
        if (calls.Poll(&output, 1, waitMilliseconds) <= 0 || (output.Returned & SystemCalls.PollOut) == 0) return;
        // A line is shorter than what a pipe or terminal that is ready takes at once: it is not held.
        fixed (byte* start = bytes)
            calls.Write(SystemCalls.ErrorOutput, start, (nuint)bytes.Length);
    }
}
