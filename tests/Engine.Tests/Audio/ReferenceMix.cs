using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// What a voice should sound like, worked out sample by sample the plain way: at the clip's own rate its frames
/// from the nearest one on, at another rate the clip at each output sample's time (a tone exactly, samples on a
/// straight line between frames), a loop going round, a one-shot silent past its end; its level rising from
/// silence by full scale over the stream's ramp.
/// </summary>
internal static class ReferenceMix
{
    public static float[] Voice(AudioClip clip, int rate, int channels, int frames, double start, bool loop, float gain)
    {
        var mix = new float[frames * channels];
        long count = clip.FrameCount;
        long first = (long)Math.Round(start * clip.SampleRate);
        float step = 1f / (int)Math.Round(StreamMixer.RampSeconds * rate);
        for (int i = 0; i < frames; i++)
        {
            float level = MathF.Min(gain, (i + 1) * step);
            for (int c = 0; c < channels; c++)
            {
                float? s = clip.SampleRate == rate ? AtFrame(clip, first + i, loop, c, channels) : AtTime(clip, start + (double)i / rate, loop, c, channels);
                if (s is not { } value) return mix;
                mix[i * channels + c] = value * level;
            }
        }
        return mix;
    }

    private static float? AtFrame(AudioClip clip, long frame, bool loop, int channel, int channels)
    {
        if (frame >= clip.FrameCount)
        {
            if (!loop) return null;
            frame %= clip.FrameCount;
        }
        return Heard(clip, channel, channels, c => clip.Sample(frame, c));
    }

    private static float? AtTime(AudioClip clip, double t, bool loop, int channel, int channels)
    {
        double length = clip.Length;
        if (t >= length)
        {
            if (!loop) return null;
            t %= length;
        }
        if (!clip.HasSamples) return clip.ToneAt(t);
        double at = t * clip.SampleRate;
        long f0 = Math.Min((long)at, clip.FrameCount - 1);
        float w = (float)(at - f0);
        long f1 = f0 + 1 < clip.FrameCount ? f0 + 1 : loop ? 0 : f0;
        return Heard(clip, channel, channels, c => clip.Sample(f0, c) + (clip.Sample(f1, c) - clip.Sample(f0, c)) * w);
    }

    /// <summary>A mono clip in every channel; a stereo one averaged into mono, else by channel (the right one past two).</summary>
    private static float Heard(AudioClip clip, int channel, int channels, Func<int, float> sample) =>
        clip.Channels == 2 && channels == 1 ? (sample(0) + sample(1)) * 0.5f : sample(Math.Min(channel, clip.Channels - 1));

    public static AudioClip Noise(string name, int channels, int rate, float seconds, int seed)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * rate) * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(random.NextDouble() * 2 - 1);
        return AudioClip.FromSamples(name, samples, channels, rate);
    }
}
