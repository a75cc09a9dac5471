namespace Engine.Animation;

/// <summary>A state of a clip controller: the clip it plays, whether it loops, and its own speed.</summary>
public sealed record ClipState(string Name, ClipData Clip, bool Loop, float Speed);
