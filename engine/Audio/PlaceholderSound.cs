namespace Engine.Audio;

/// <summary>What a clip without a sound file plays for its length.</summary>
public enum PlaceholderSound
{
    Tone,
    Silence,
}
