using Engine.Core;

namespace Desktop.Sound;

/// <summary>
/// Where the player's sound goes: the desktop's sound server through its own client library where one answers,
/// so a server that goes and comes back is followed; else, with a sound card and no server named, the window
/// library's audio device on the card (a server that starts later is then not used); else the server's client,
/// silent until a server starts (one named by PULSE_SERVER, or any on a machine without a card), with one warning;
/// without the client library, the window library's audio or nowhere, with one warning.
/// </summary>
public static class SoundDevice
{
    public static ISoundOutput? Open()
    {
        if (PulseAudioOutput.Open() is { } server) return server;
        if (!PulseAudioOutput.ClientLibraryFound || !AwaitsServer(Environment.GetEnvironmentVariable("PULSE_SERVER"), SoundCardCheck.HasCard()))
            return RaylibAudioOutput.Open();
        Log.Warn("No sound server answers: the game runs silent until one starts.");
        return PulseAudioOutput.AwaitingServer();
    }

    /// <summary>
    /// With no server answering at the start: a server PULSE_SERVER names is where the sound goes, so it is waited
    /// for; without one named, a card plays the sound at once, and a machine without a card waits for a server.
    /// </summary>
    public static bool AwaitsServer(string? pulseServer, bool card) => !string.IsNullOrWhiteSpace(pulseServer) || !card;
}
