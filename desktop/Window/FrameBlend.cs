using Raylib_cs;
using static Desktop.Window.BlendFactors;

namespace Desktop.Window;

/// <summary>
/// How draws meet the frame. Colour goes over by the drawn alpha as usual, but the frame keeps its own alpha: it is
/// cleared opaque, so it stays opaque however much is drawn translucent on it, and the window and screenshots show
/// exactly its colours. The window then copies the frame as it is, with no second blend.
/// </summary>
internal static class FrameBlend
{
    public static readonly BlendFactors OntoFrame = new(SourceAlphaFactor, OneMinusSourceAlphaFactor, Zero, One);

    /// <summary>The window's copy of the frame: the frame's pixels replace what is there.</summary>
    public static readonly BlendFactors Copy = new(One, Zero, One, Zero);

    /// <summary>Draws from here to <see cref="End"/> blend with <paramref name="factors"/>.</summary>
    public static void Begin(BlendFactors factors)
    {
        Rlgl.SetBlendFactorsSeparate(factors.SourceColor, factors.DestinationColor, factors.SourceAlpha, factors.DestinationAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public static void End() => Raylib.EndBlendMode();
}
