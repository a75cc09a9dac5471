using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Adds a voice's samples into the interleaved mix, a vector of samples at a time: the same layout, a mono voice
/// into every channel, a stereo voice averaged into mono or its right channel into every channel past the first.
/// </summary>
internal static class MixKernels
{
    /// <summary>into += from * gain, sample for sample.</summary>
    public static void AddScaled(Span<float> into, ReadOnlySpan<float> from, float gain)
    {
        var g = new Vector<float>(gain);
        var to = MemoryMarshal.Cast<float, Vector<float>>(into);
        var source = MemoryMarshal.Cast<float, Vector<float>>(from);
        for (int b = 0; b < source.Length; b++) to[b] += source[b] * g;
        for (int i = source.Length * Vector<float>.Count; i < from.Length; i++) into[i] += from[i] * gain;
    }

    /// <summary>A mono voice of <c>mono.Length</c> frames into every channel of the interleaved frames.</summary>
    public static void AddMono(Span<float> into, int channels, ReadOnlySpan<float> mono, float gain)
    {
        if (channels == 1)
        {
            AddScaled(into, mono, gain);
            return;
        }
        int done = 0;
        if (channels == 2)
        {
            var g = new Vector<float>(gain);
            var to = MemoryMarshal.Cast<float, Vector<float>>(into);
            var source = MemoryMarshal.Cast<float, Vector<float>>(mono);
            for (int b = 0; b < source.Length; b++)
            {
                // Each sample twice in a row: a 64-bit lane holding the sample in both halves is a left-right pair.
                Vector.Widen(Vector.AsVectorUInt32(source[b] * g), out var low, out var high);
                to[2 * b] += Vector.AsVectorSingle(low | (low << 32));
                to[2 * b + 1] += Vector.AsVectorSingle(high | (high << 32));
            }
            done = source.Length * Vector<float>.Count;
        }
        for (int i = done; i < mono.Length; i++)
        {
            float s = mono[i] * gain;
            for (int c = 0; c < channels; c++) into[i * channels + c] += s;
        }
    }

    /// <summary>A stereo voice of <c>stereo.Length / 2</c> frames: averaged into mono, as it is into stereo, the right channel again past that.</summary>
    public static void AddStereo(Span<float> into, int channels, ReadOnlySpan<float> stereo, float gain)
    {
        if (channels == 2)
        {
            AddScaled(into, stereo, gain);
            return;
        }
        int frames = stereo.Length / 2, done = 0;
        if (channels == 1)
        {
            var half = new Vector<float>(0.5f * gain);
            var to = MemoryMarshal.Cast<float, Vector<float>>(into[..frames]);
            var source = MemoryMarshal.Cast<float, Vector<ulong>>(stereo);
            for (int b = 0; b < to.Length; b++)
            {
                // A left-right pair is one 64-bit lane: its low half is the left sample, its high half the right.
                var a = source[2 * b];
                var z = source[2 * b + 1];
                var left = Vector.AsVectorSingle(Vector.Narrow(a, z));
                var right = Vector.AsVectorSingle(Vector.Narrow(a >> 32, z >> 32));
                to[b] += (left + right) * half;
            }
            done = to.Length * Vector<float>.Count;
            for (int i = done; i < frames; i++) into[i] += (stereo[2 * i] + stereo[2 * i + 1]) * 0.5f * gain;
            return;
        }
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++) into[i * channels + c] += stereo[2 * i + Math.Min(c, 1)] * gain;
    }

    /// <summary>The largest magnitude among the samples.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var blocks = MemoryMarshal.Cast<float, Vector<float>>(samples);
        var most = Vector<float>.Zero;
        for (int b = 0; b < blocks.Length; b++) most = Vector.Max(most, Vector.Abs(blocks[b]));
        float peak = 0f;
        for (int k = 0; k < Vector<float>.Count; k++) peak = MathF.Max(peak, most[k]);
        for (int i = blocks.Length * Vector<float>.Count; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }
}
