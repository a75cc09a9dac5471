using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider met by a ray, where and how far along it (design units).</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, float Distance);
