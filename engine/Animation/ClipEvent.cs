using Engine.Core;

namespace Engine.Animation;

/// <summary>A named message a clip sends to its object's registered handlers when its time is crossed.</summary>
public sealed record ClipEvent(float Time, string Method, MessageArgs Args);
