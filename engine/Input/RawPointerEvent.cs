using System.Numerics;

namespace Engine.Input;

/// <summary>A device event as it happened between frames; position in screen pixels, origin lower left.</summary>
public readonly record struct RawPointerEvent(PointerEventKind Kind, Vector2 Position);
