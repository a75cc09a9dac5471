using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// One part of a skeleton as it is to be drawn this frame: world corners (after flip and the object's world
/// matrix), the tint (skeleton colour times part colour), the skeleton's sorting order and the part's place
/// in the skeleton's own draw order.
/// </summary>
public readonly record struct PosedPart(string Name, Quad Corners, Color Color, int SortingOrder, int DrawIndex, string? Image);
