using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A drawn shape attached to a bone: a rectangle of the given size centred at (X, Y) in bone space, tinted.
/// Image names the sprite that replaces the placeholder rectangle when the art exists. Parts draw in list order.
/// </summary>
public sealed record PartData(string Name, int Bone, float X, float Y, float Width, float Height, float Rotation, Color Color, string? Image);
