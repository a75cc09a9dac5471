namespace Desktop.Sound;

/// <summary>
/// Where the player's sound goes: the desktop's sound server through its own client library where there is one,
/// so a server that goes and comes back is followed; else the window library's audio device (a sound card alone);
/// else nowhere, with one warning.
/// </summary>
public static class SoundDevice
{
    public static ISoundOutput? Open() => (ISoundOutput?)PulseAudioOutput.Open() ?? RaylibAudioOutput.Open();
}
