using Engine.Audio;
using Engine.Core;
using Harness;

namespace Engine.Tests.Audio;

/// <summary>
/// A host at 60 frames a second sounding at 8 kHz stereo, either written each frame's samples or pulled by a
/// simulated audio device, and clips whose samples show a level at a glance: a steady 0.5, or a slope from 0 to
/// 1 over its second that shows where in it the stream is.
/// </summary>
internal sealed class SoundRig
{
    public const int Rate = 8000;
    /// <summary>Full scale takes this many frames: 5 ms at 8 kHz.</summary>
    public const int RampFrames = 40;

    public SoundRig(bool pulled)
    {
        Host = new HeadlessHost(frameTime: 1f / 60f);
        Host.Load("S", () => { });
        if (pulled)
        {
            Device = new PulledOutput();
            Mixer.Output = Device;
        }
        else
        {
            Recorder = new NullAudioOutput(Rate, channels: 2) { KeepSamples = true };
            Mixer.Output = Recorder;
        }
    }

    public static AudioClip Steady { get; } = AudioClip.FromSamples("steady", Enumerable.Repeat(0.5f, 2 * Rate).ToArray(), 1, Rate);
    public static AudioClip Slope { get; } = AudioClip.FromSamples("slope", Enumerable.Range(0, Rate).Select(i => i / (float)Rate).ToArray(), 1, Rate);

    public HeadlessHost Host { get; }
    public NullAudioOutput? Recorder { get; }
    public PulledOutput? Device { get; }
    public AudioMixer Mixer => AudioMixer.Of(Host.Runtime);

    /// <summary>The left channel of everything heard so far.</summary>
    public List<float> Heard => Recorder != null ? Recorder.Samples.Where((_, i) => i % 2 == 0).ToList() : Device!.Left;

    public AudioSource Voice(AudioClip clip, bool loop = true, string name = "voice")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        return source;
    }

    /// <summary>The largest step from one sample to the next.</summary>
    public static float LargestStep(IReadOnlyList<float> samples)
    {
        float most = 0f;
        for (int i = 1; i < samples.Count; i++) most = MathF.Max(most, MathF.Abs(samples[i] - samples[i - 1]));
        return most;
    }
}

/// <summary>An output that mixes on a thread of its own, here pulled by hand in blocks as a device would.</summary>
internal sealed class PulledOutput : IAudioOutput
{
    private readonly float[] _block = new float[2 * 4096];

    public int SampleRate => SoundRig.Rate;
    public int Channels => 2;
    public StreamMixer? Stream { get; private set; }
    public List<float> Left { get; } = new();

    public bool PullsFrom(StreamMixer stream)
    {
        Stream = stream;
        return true;
    }

    public void Write(ReadOnlySpan<float> interleaved) => throw new InvalidOperationException("A pulled output is never written.");

    /// <summary>The device asks for the next frames; returns their left channel, kept in <see cref="Left"/> too unless told.</summary>
    public float[] Pull(int frames, bool keep = true)
    {
        var into = _block.AsSpan(0, frames * 2);
        Stream!.Render(into);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = into[2 * i];
        if (keep) Left.AddRange(left);
        return left;
    }
}
