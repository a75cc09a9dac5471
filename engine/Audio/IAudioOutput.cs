namespace Engine.Audio;

/// <summary>
/// Where the mixer's sound goes: a device stream on the desktop, a recorder in tests. The mixer writes the
/// samples of each frame's real time, interleaved, at the output's rate and channel count, unless the output
/// pulls the stream on a thread of its own.
/// </summary>
public interface IAudioOutput
{
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>
    /// Whether the samples are heard. An output that only notes which sounds start says no: the mixer then keeps
    /// time and announces starts but mixes and writes nothing.
    /// </summary>
    bool Listens => true;

    /// <summary>
    /// Offered the stream once, when the output is set: an output that mixes on its own thread (an audio device)
    /// keeps it, calls <see cref="StreamMixer.Render"/> from there and says yes; it is then never written.
    /// </summary>
    bool PullsFrom(StreamMixer stream) => false;

    void Write(ReadOnlySpan<float> interleaved);

    /// <summary>A source began to be heard, with its settings as they are then.</summary>
    void SoundStarted(PlaybackRecord record) { }
}
