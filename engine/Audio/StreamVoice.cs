namespace Engine.Audio;

/// <summary>A voice in the stream: its place (frames played since its start), its level now and what the game last said of it.</summary>
internal struct StreamVoice
{
    public long Instance;
    public AudioClip Clip;
    public double Start;
    public long Played;
    public float Level;
    public float Gain;
    public bool Loop;
    public bool Paused;
    /// <summary>Stopped by the game: it fades out and goes.</summary>
    public bool Leaving;
}
