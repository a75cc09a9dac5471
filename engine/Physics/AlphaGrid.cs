/*
 * Wraps a row-major alpha array whose length is checked once, at construction.
 */
namespace Engine.Physics;

/// <summary>A picture's alpha channel: width × height bytes, row 0 at the bottom.</summary>
public sealed class AlphaGrid
{
    public AlphaGrid(int width, int height, byte[] alpha)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs a positive size.");
        if (alpha.Length != width * height) throw new ArgumentException($"Expected {width * height} alpha values, got {alpha.Length}.", nameof(alpha));
        Width = width;
        Height = height;
        // Kept by reference, so later writes to the caller's array show here.
        Alpha = alpha;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Alpha { get; }

    /// <summary>
    /// In a grid 4 wide, x 1 and y 2 read index 9.
    /// </summary>
    public byte this[int x, int y] => Alpha[y * Width + x];
}
