using System.Numerics;

namespace Engine.Input;

/// <summary>The pointer seen as touch 0.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
