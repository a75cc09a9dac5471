using System.Runtime.InteropServices;

namespace Desktop.Sound;

/// <summary>
/// Whether the machine has somewhere to play sound, asked before the sound is opened (the window library's audio
/// prints dozens of lines of its own when there is nothing, so the player does not try) and, after a sound server
/// went away, before each look for one that came back. A kernel sound card counts, and so does a sound server that
/// takes a connection without one (a container or virtual machine given the host's socket, a remote session): the
/// servers PULSE_SERVER names, else PulseAudio's socket, system-wide or the user's, or PipeWire's. A socket file
/// left by a server that crashed, or a named server that is not there, refuses the connection and is no device.
/// </summary>
public static class SoundCardCheck
{
    public const string CardsFile = "/proc/asound/cards";
    public const string SystemPulseSocket = "/run/pulse/native";
    /// <summary>How long a sound server may take to accept: a local socket answers at once, a remote host may not.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>The system's card list ("--- no soundcards ---" when empty); null when it has none to read.</summary>
    public static bool HasCard(string? cardList) =>
        cardList != null && !string.IsNullOrWhiteSpace(cardList) && !cardList.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// A sound server that answers: one PULSE_SERVER lists (the sound library then tries no other), or one on
    /// the usual sockets. A PULSE_SERVER not understood counts as a server.
    /// </summary>
    public static bool HasSoundServer(Func<string, string?> environment, Func<SoundServerPlace, bool> answers)
    {
        var named = environment("PULSE_SERVER");
        if (!string.IsNullOrWhiteSpace(named))
            return SoundServerPlace.ListIn(named) is not { } places || places.Any(answers);
        var usual = new List<string> { SystemPulseSocket };
        var runtime = environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrWhiteSpace(runtime))
        {
            usual.Add(Path.Combine(runtime, "pulse", "native"));
            usual.Add(Path.Combine(runtime, "pipewire-0"));
        }
        return usual.Any(path => answers(new SoundServerPlace(path)));
    }

    /// <summary>Whether the machine has a kernel sound card (off Linux, taken as there).</summary>
    public static bool HasCard() => !RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || HasCard(ReadCards());

    public static bool HasDevice(string? cardList, Func<string, string?> environment, Func<SoundServerPlace, bool> answers) =>
        HasCard(cardList) || HasSoundServer(environment, answers);

    public static bool HasDevice()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux)) return true;
        return HasDevice(ReadCards(), Environment.GetEnvironmentVariable, place => Answers(place, ConnectTimeout));
    }

    /// <summary>Whether something takes a connection at the place within the time given.</summary>
    public static bool Answers(SoundServerPlace place, TimeSpan timeout)
    {
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            using var socket = place.Path != null
                ? SocketConnect.ToPath(place.Path, cancel.Token)
                : SocketConnect.ToHost(place.Host!, place.Port, cancel.Token);
            return socket != null;
        }
        catch (OperationCanceledException) { return false; }
    }

    private static string? ReadCards()
    {
        try { return File.ReadAllText(CardsFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
