using System.Globalization;

namespace Desktop.Session;

/// <summary>
/// The quit signals left to the system for a while: each ends the process at once, as it ends a program that takes
/// none, and a shell sees 128 + its number. For the window's start, where the window library loads the GL driver
/// while it holds the dynamic loader, which the runtime's signal thread, its timers and every new thread wait for: a
/// driver load that never ends (a hung disk, a network file system) would hold a signal taken as a close for ever.
/// Nothing of the game has been played then that a close would save. A signal the player was started ignoring
/// (nohup) stays ignored; what was in place before (the runtime's own handling) is put back as it was, byte for byte.
/// </summary>
internal sealed unsafe class SignalsLeftToTheSystem : IDisposable
{
    // More than any system's struct sigaction; the bytes are only kept and given back.
    private const int ActionSize = 512;
    private readonly List<(int Number, byte[] Before)> _left = new();

    public SignalsLeftToTheSystem(IEnumerable<int> numbers)
    {
        var calls = SystemCalls.Instance;
        if (calls == null) return;
        ulong ignored = Ignored();
        // All zero: the system's own handling, with no flags and nothing blocked.
        var systems = stackalloc byte[ActionSize];
        new Span<byte>(systems, ActionSize).Clear();
        foreach (int number in numbers)
        {
            if ((ignored & (1UL << (number - 1))) != 0) continue;
            var before = new byte[ActionSize];
            fixed (byte* kept = before)
                if (calls.SignalAction(number, systems, kept) != 0) continue;
            _left.Add((number, before));
        }
    }

    public void Dispose()
    {
        var calls = SystemCalls.Instance;
        foreach (var (number, before) in _left)
            fixed (byte* kept = before)
                calls!.SignalAction(number, kept, null);
        _left.Clear();
    }

    /// <summary>The signals this process ignores, one bit each (the system's list, whatever the runtime put over the others).</summary>
    private static ulong Ignored()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                    return ulong.Parse(line.AsSpan(7).Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        // Unknown: every signal is taken as ignored, and none is touched.
        return ulong.MaxValue;
    }
}
