namespace Engine.Audio;

/// <summary>The game's voices at one moment, and whether the whole game is held (the app is away).</summary>
internal sealed class VoiceSheet
{
    public PublishedVoice[] Voices = new PublishedVoice[16];
    public int Count;
    public bool Held;
    /// <summary>Filled since the stream last took it.</summary>
    public volatile bool Fresh;

    public void Add(in PublishedVoice voice)
    {
        if (Count == Voices.Length) Array.Resize(ref Voices, Count * 2);
        Voices[Count++] = voice;
    }
}
