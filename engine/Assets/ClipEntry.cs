using Engine.Audio;

namespace Engine.Assets;

/// <summary>A clip the manifest describes: its length in seconds and what plays while there is no sound file.</summary>
public sealed record ClipEntry(string Path, float Length, PlaceholderSound Sound);
