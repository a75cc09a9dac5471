namespace Engine.Core;

/// <summary>A colour with byte channels, as stored in texture pixels.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    /// <summary>Round half up after clamping, so 1.0 always maps to 255 and back to exactly 1.</summary>
    public static byte ToByte(float f)
    {
        if (!(f > 0f)) return 0;
        if (f >= 1f) return 255;
        return (byte)Math.Floor(f * 255f + 0.5f);
    }

    public static float ToFloat(byte b) => b / 255f;

    public Color ToColor() => new(ToFloat(R), ToFloat(G), ToFloat(B), ToFloat(A));
}
