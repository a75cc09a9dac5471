/*
 * Stores one corner and a size, and derives edges and centre from them on every read.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>An axis-aligned rectangle; containment is half-open on the max edges.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);
    public Vector2 Size => new(Width, Height);

    public static Rect FromCenter(Vector2 center, Vector2 size) =>
        new(center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);

    /// <summary>
    /// With X 0 and Width 10, x = 0 is inside and x = 10 is not; a zero width contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= XMin && p.X < XMax && p.Y >= YMin && p.Y < YMax;
}
