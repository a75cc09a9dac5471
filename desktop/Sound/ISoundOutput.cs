using Engine.Audio;

namespace Desktop.Sound;

/// <summary>A sound device the player opens for a run and closes at its end.</summary>
public interface ISoundOutput : IAudioOutput, IDisposable;
