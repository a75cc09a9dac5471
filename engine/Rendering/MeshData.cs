using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Triangles with world positions, texture coordinates (0..1, v up) and per-vertex colours.</summary>
public sealed record MeshData(Vector2[] Positions, Vector2[] Uvs, int[] Indices, Color[]? Colors = null);
