using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Whether the machine has somewhere to play sound, asked before the audio device is opened: on Linux the sound
/// library prints dozens of lines of its own when there is nothing, so the player does not try. A kernel sound
/// card counts, and so does a sound server's socket without one (a container or virtual machine given the host's
/// socket, a remote session): PulseAudio's named server or its socket, system-wide or the user's, or PipeWire's.
/// </summary>
public static class SoundCardCheck
{
    public const string CardsFile = "/proc/asound/cards";
    public const string SystemPulseSocket = "/run/pulse/native";

    /// <summary>The system's card list ("--- no soundcards ---" when empty); null when it has none to read.</summary>
    public static bool HasCard(string? cardList) =>
        cardList != null && !string.IsNullOrWhiteSpace(cardList) && !cardList.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);

    /// <summary>A sound server named in the environment or listening on one of its usual sockets.</summary>
    public static bool HasSoundServer(Func<string, string?> environment, Func<string, bool> socketExists)
    {
        if (!string.IsNullOrWhiteSpace(environment("PULSE_SERVER"))) return true;
        if (socketExists(SystemPulseSocket)) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (string.IsNullOrWhiteSpace(runtime)) return false;
        return socketExists(Path.Combine(runtime, "pulse", "native")) || socketExists(Path.Combine(runtime, "pipewire-0"));
    }

    public static bool HasDevice(string? cardList, Func<string, string?> environment, Func<string, bool> socketExists) =>
        HasCard(cardList) || HasSoundServer(environment, socketExists);

    public static bool HasDevice()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux)) return true;
        return HasDevice(ReadCards(), Environment.GetEnvironmentVariable, File.Exists);
    }

    private static string? ReadCards()
    {
        try { return File.ReadAllText(CardsFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
