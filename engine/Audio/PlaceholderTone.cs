using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// The soft tone a placeholder clip plays: a sine at the clip's pitch, faded in and out over its first and last
/// 20 ms. Mixing writes it by turning a phasor instead of taking a sine per sample, at whatever rate is asked.
/// </summary>
internal static class PlaceholderTone
{
    public const float Amplitude = 0.12f;
    public const double FadeSeconds = 0.02;

    // Each run starts from a freshly computed phase, so rounding in the turning never adds up past this.
    private const int FramesPerPhase = 1024;

    private static readonly Vector<float> LaneIndex = LaneNumbers();

    /// <summary>The tone at a time in seconds into a clip of the given length.</summary>
    public static float At(double hz, double length, double seconds)
    {
        double envelope = Math.Min(1.0, Math.Min(seconds, length - seconds) / FadeSeconds);
        return Amplitude * (float)envelope * (float)Math.Sin(2 * Math.PI * Cycles(hz, seconds));
    }

    /// <summary>Writes the tone at <paramref name="start"/>, start + step, ... into every sample of <paramref name="into"/>.</summary>
    public static void Write(Span<float> into, double hz, double length, double start, double step)
    {
        for (int done = 0; done < into.Length; done += FramesPerPhase)
        {
            int run = Math.Min(FramesPerPhase, into.Length - done);
            WriteSine(into.Slice(done, run), hz, start + done * step, step);
        }
        ApplyEnvelope(into, length, start, step);
    }

    /// <summary>The whole cycles taken out, so the phase keeps its precision however far into a clip.</summary>
    private static double Cycles(double hz, double seconds)
    {
        double cycles = hz * seconds;
        return cycles - Math.Floor(cycles);
    }

    private static void WriteSine(Span<float> into, double hz, double start, double step)
    {
        int lanes = Vector<float>.Count;
        double turn = 2 * Math.PI * hz * step;
        var (sin, cos) = Math.SinCos(2 * Math.PI * Cycles(hz, start));
        var (turnSin, turnCos) = Math.SinCos(turn);
        Span<float> sines = stackalloc float[lanes];
        Span<float> cosines = stackalloc float[lanes];
        for (int k = 0; k < lanes; k++)
        {
            sines[k] = (float)(Amplitude * sin);
            cosines[k] = (float)(Amplitude * cos);
            (sin, cos) = (sin * turnCos + cos * turnSin, cos * turnCos - sin * turnSin);
        }
        var s = new Vector<float>(sines);
        var c = new Vector<float>(cosines);
        var (blockSin, blockCos) = Math.SinCos(turn * lanes);
        var bs = new Vector<float>((float)blockSin);
        var bc = new Vector<float>((float)blockCos);
        var blocks = MemoryMarshal.Cast<float, Vector<float>>(into);
        for (int b = 0; b < blocks.Length; b++)
        {
            blocks[b] = s;
            (s, c) = (s * bc + c * bs, c * bc - s * bs);
        }
        int rest = into.Length - blocks.Length * lanes;
        if (rest == 0) return;
        s.CopyTo(sines);
        sines[..rest].CopyTo(into[^rest..]);
    }

    /// <summary>Fades the samples within <see cref="FadeSeconds"/> of either end of the clip; the rest are at full height.</summary>
    private static void ApplyEnvelope(Span<float> into, double length, double start, double step)
    {
        int count = into.Length;
        // One frame of margin either way: the fade itself is 1 at its borders.
        int headEnd = (int)Math.Clamp(Math.Ceiling((FadeSeconds - start) / step) + 1, 0, count);
        int tailStart = (int)Math.Clamp(Math.Floor((length - FadeSeconds - start) / step) - 1, 0, count);
        if (headEnd >= tailStart)
        {
            FadeRun(into, length, start, step);
            return;
        }
        if (headEnd > 0) FadeRun(into[..headEnd], length, start, step);
        if (tailStart < count) FadeRun(into[tailStart..], length, start + tailStart * step, step);
    }

    private static void FadeRun(Span<float> into, double length, double start, double step)
    {
        int lanes = Vector<float>.Count;
        var slope = LaneIndex * (float)(step / FadeSeconds);
        var blocks = MemoryMarshal.Cast<float, Vector<float>>(into);
        for (int b = 0; b < blocks.Length; b++)
        {
            double t = start + b * lanes * step;
            var head = new Vector<float>((float)(t / FadeSeconds)) + slope;
            var tail = new Vector<float>((float)((length - t) / FadeSeconds)) - slope;
            blocks[b] *= Vector.Min(Vector<float>.One, Vector.Min(head, tail));
        }
        for (int i = blocks.Length * lanes; i < into.Length; i++)
        {
            double t = start + i * step;
            into[i] *= (float)Math.Min(1.0, Math.Min(t, length - t) / FadeSeconds);
        }
    }

    private static Vector<float> LaneNumbers()
    {
        Span<float> n = stackalloc float[Vector<float>.Count];
        for (int i = 0; i < n.Length; i++) n[i] = i;
        return new Vector<float>(n);
    }
}
