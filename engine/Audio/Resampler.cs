using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Reads interleaved samples at times between their frames: a straight line between the two frames around each
/// time, the last frame leading back to the first in a loop and holding its value otherwise.
/// </summary>
internal static class Resampler
{
    private const double FixedOne = 4294967296.0;

    /// <summary>The fraction of a fixed-point position, to 23 bits: its top bits made the mantissa of a float in [1, 2).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Fraction(long position) => BitConverter.Int32BitsToSingle(0x3F800000 | (int)((uint)position >> 9)) - 1f;

    /// <summary>
    /// Writes the clip's frames at start, start + step, ... seconds (all within the clip) into <paramref name="into"/>,
    /// with the clip's channel count, <c>into.Length / channels</c> frames.
    /// </summary>
    public static void Write(Span<float> into, ReadOnlySpan<float> samples, int channels, int sampleRate, double start, double step, bool loop)
    {
        int frameCount = samples.Length / channels;
        int count = into.Length / channels;
        double first = start * sampleRate, stride = step * sampleRate;
        // Up to here every time has a next frame within the clip (with a margin for the fixed point's rounding),
        // so the inner loops need not ask.
        double last = frameCount - 1 - 1e-3;
        int inside = (int)Math.Clamp(Math.Floor((last - first) / stride), 0, count);
        while (inside > 0 && first + (inside - 1) * stride >= last) inside--;
        // Positions in frames as fixed point, 32 bits of fraction: an add per frame, no conversion of the index.
        long position = (long)(first * FixedOne), advance = (long)Math.Round(stride * FixedOne);
        // The inner loops index without bounds checks: every frame they read lies below the last, as found above,
        // and they write only the first frames of the span.
        if (channels == 1)
        {
            ref float from = ref MemoryMarshal.GetReference(samples);
            ref float to = ref MemoryMarshal.GetReference(into);
            for (int i = 0; i < inside; i++, position += advance)
            {
                float w = Fraction(position);
                ref float a = ref Unsafe.Add(ref from, (nint)(position >> 32));
                Unsafe.Add(ref to, i) = a + (Unsafe.Add(ref a, 1) - a) * w;
            }
        }
        else if (channels == 2)
        {
            // A stereo frame is one pair, interpolated at once.
            ref Vector2 from = ref Unsafe.As<float, Vector2>(ref MemoryMarshal.GetReference(samples));
            ref Vector2 to = ref Unsafe.As<float, Vector2>(ref MemoryMarshal.GetReference(into));
            for (int i = 0; i < inside; i++, position += advance)
            {
                float w = Fraction(position);
                ref Vector2 a = ref Unsafe.Add(ref from, (nint)(position >> 32));
                Unsafe.Add(ref to, i) = a + (Unsafe.Add(ref a, 1) - a) * w;
            }
        }
        else inside = 0;
        for (int i = inside; i < count; i++)
        {
            double at = first + i * stride;
            int f0 = Math.Min((int)at, frameCount - 1);
            float w = (float)(at - f0);
            int f1 = f0 + 1 < frameCount ? f0 + 1 : loop ? 0 : f0;
            for (int c = 0; c < channels; c++)
            {
                float a = samples[f0 * channels + c];
                into[i * channels + c] = a + (samples[f1 * channels + c] - a) * w;
            }
        }
    }
}
