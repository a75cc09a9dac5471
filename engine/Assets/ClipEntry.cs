using Engine.Audio;

namespace Engine.Assets;

/// <summary>
/// A clip the manifest describes: its length in seconds, what plays while there is no sound file and, for a tone
/// that must be heard at a pitch of its own (a musical note), its frequency in hertz.
/// </summary>
public sealed record ClipEntry(string Path, float Length, PlaceholderSound Sound, float? ToneHz = null);
