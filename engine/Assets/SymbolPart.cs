using System.Numerics;

namespace Engine.Assets;

/// <summary>
/// One convex piece of a placeholder's symbol, counter-clockwise in the quad's 0..1 coordinates: drawn in the
/// symbol's ink, or with <see cref="Cut"/> in the placeholder's own colour again (a hole, a door).
/// </summary>
public sealed record SymbolPart(Vector2[] Points, bool Cut)
{
    /// <summary>The mean of the corners: inside, as the piece is convex, so a fan from it fills the piece.</summary>
    public Vector2 Centre
    {
        get
        {
            var sum = Vector2.Zero;
            foreach (var p in Points) sum += p;
            return sum / Points.Length;
        }
    }
}
