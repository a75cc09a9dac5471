namespace Engine.Animation;

/// <summary>
/// A way from one state (any state when From is null) to another: on a trigger, or when the clip reaches its
/// end when Trigger is null.
/// </summary>
public sealed record ClipTransition(string? From, string To, string? Trigger);
