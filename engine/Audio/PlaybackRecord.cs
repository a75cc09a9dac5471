namespace Engine.Audio;

/// <summary>A sound as it began to play: clip, settings, and the frame and real time of its first samples.</summary>
public readonly record struct PlaybackRecord(
    string ObjectName, string ClipName, float Length, float Volume, bool Muted, bool Loop, float StartPosition,
    long Frame, double RealTime);
