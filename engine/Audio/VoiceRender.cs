namespace Engine.Audio;

/// <summary>
/// Adds one voice's sound to an interleaved mix: a clip from a position in seconds for a number of output frames,
/// at the output's rate and channel count, a loop going round. Its scratch is sized once for the longest run.
/// </summary>
internal sealed class VoiceRender
{
    private readonly int _rate;
    private readonly int _channels;
    private readonly float[] _scratch;

    public VoiceRender(int rate, int channels, int maxFrames)
    {
        _rate = rate;
        _channels = channels;
        // A resampled stereo clip needs two samples a frame; a tone one.
        _scratch = new float[maxFrames * 2];
    }

    /// <summary>
    /// The voice in runs that each stay within one pass through the clip. At the clip's own rate the voice starts
    /// at the frame nearest its position and goes frame by frame; at another rate output frame i plays the clip at
    /// position + i / rate seconds, a loop taking that round the clip's length.
    /// </summary>
    public void Voice(Span<float> into, int frames, AudioClip clip, double start, bool loop, float gain)
    {
        if (!clip.IsAudible) return;
        long count = clip.FrameCount;
        int channels = _channels;
        if (clip.SampleRate == _rate)
        {
            long f = (long)Math.Round(start * clip.SampleRate);
            if (f >= count)
            {
                if (!loop) return;
                f %= count;
            }
            double step = 1.0 / clip.SampleRate;
            int done = 0;
            while (done < frames)
            {
                int run = (int)Math.Min(frames - done, count - f);
                Run(into.Slice(done * channels, run * channels), clip, f, f * step, step, run, loop, gain);
                done += run;
                f += run;
                if (f < count || !loop) break;
                f = 0;
            }
            return;
        }
        double length = PassLength(clip), outStep = 1.0 / _rate;
        int i = 0;
        while (i < frames)
        {
            double t = start + i * outStep;
            if (t >= length && (!loop || length <= 0)) break;
            double passes = t >= length ? Math.Floor(t / length) : 0;
            if (t - passes * length >= length) passes++;
            else if (passes > 0 && t - passes * length < 0) passes--;
            int end = FirstFrameAtOrAfter(start, outStep, (passes + 1) * length, i, frames);
            Run(into.Slice(i * channels, (end - i) * channels), clip, -1, t - passes * length, outStep, end - i, loop, gain);
            i = end;
        }
    }

    /// <summary>The seconds a loop takes to go round: its frames at the clip's own rate, its rounded length at another.</summary>
    public double PassLength(AudioClip clip) => clip.SampleRate == _rate ? clip.Seconds : clip.Length;

    /// <summary>The first frame from <paramref name="from"/> on whose time reaches <paramref name="time"/>, at most <paramref name="frames"/>.</summary>
    private static int FirstFrameAtOrAfter(double start, double step, double time, int from, int frames)
    {
        double guess = Math.Ceiling((time - start) / step);
        int j = (int)Math.Clamp(guess, from + 1, frames);
        while (j > from + 1 && start + (j - 1) * step >= time) j--;
        while (j < frames && start + j * step < time) j++;
        return j;
    }

    /// <summary>
    /// A run of frames within one pass through the clip: a real clip at its own rate straight from its samples
    /// (from frame <paramref name="frame"/>), resampled otherwise; a tone written at the run's own times.
    /// </summary>
    private void Run(Span<float> into, AudioClip clip, long frame, double start, double step, int count, bool loop, float gain)
    {
        if (clip.IsTone)
        {
            var mono = _scratch.AsSpan(0, count);
            clip.WriteTone(mono, start, step);
            MixKernels.AddMono(into, _channels, mono, gain);
            return;
        }
        int clipChannels = clip.Channels;
        ReadOnlySpan<float> voice;
        if (frame >= 0) voice = clip.Samples.Slice((int)frame * clipChannels, count * clipChannels);
        else
        {
            var resampled = _scratch.AsSpan(0, count * clipChannels);
            Resampler.Write(resampled, clip.Samples, clipChannels, clip.SampleRate, start, step, loop);
            voice = resampled;
        }
        if (clipChannels == 1) MixKernels.AddMono(into, _channels, voice, gain);
        else MixKernels.AddStereo(into, _channels, voice, gain);
    }
}
