namespace Engine.Audio;

/// <summary>
/// One sound as the game last said it: which play of which source (a new instance for every play and every jump
/// in time), its clip, where that play started, its level (volume under the master volume, 0 when muted), loop,
/// and whether it is paused (a play that has ended in the game's time is published as playing, while the stream may
/// still be sounding it).
/// </summary>
internal readonly record struct PublishedVoice(long Instance, AudioClip Clip, double Start, float Gain, bool Loop, bool Paused);
