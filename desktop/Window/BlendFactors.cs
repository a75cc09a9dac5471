using System.Numerics;

namespace Desktop.Window;

/// <summary>
/// A separate blend as OpenGL applies it with both equations adding: result = source × factor + destination × factor,
/// colour and alpha each with their own pair. <see cref="Apply"/> works the same sum out on the CPU, so the choice
/// of factors can be checked without a window.
/// </summary>
internal readonly record struct BlendFactors(int SourceColor, int DestinationColor, int SourceAlpha, int DestinationAlpha)
{
    // OpenGL's numbers for the factors used here and for the adding equation.
    public const int Zero = 0, One = 1, SourceAlphaFactor = 0x0302, OneMinusSourceAlphaFactor = 0x0303, Add = 0x8006;

    /// <summary>Colours as (r, g, b, a) from 0 to 1.</summary>
    public Vector4 Apply(Vector4 destination, Vector4 source)
    {
        float sc = Factor(SourceColor, source), dc = Factor(DestinationColor, source);
        float sa = Factor(SourceAlpha, source), da = Factor(DestinationAlpha, source);
        var rgb = new Vector3(source.X, source.Y, source.Z) * sc + new Vector3(destination.X, destination.Y, destination.Z) * dc;
        return Vector4.Clamp(new Vector4(rgb, source.W * sa + destination.W * da), Vector4.Zero, Vector4.One);
    }

    private static float Factor(int factor, Vector4 source) => factor switch
    {
        Zero => 0f,
        One => 1f,
        SourceAlphaFactor => source.W,
        OneMinusSourceAlphaFactor => 1f - source.W,
        _ => throw new ArgumentOutOfRangeException(nameof(factor), factor, "not a factor this player uses"),
    };
}
