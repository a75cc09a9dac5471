using Engine.Audio;
using Engine.Core;
using Harness;

namespace Engine.Tests.Audio;

/// <summary>The mixer's output against the sample-by-sample reference, over whole runs of frames.</summary>
public class MixReferenceTests
{
    private const int OutputRate = 8000;
    private const float FrameTime = 1f / 64f;

    public enum Kind { Tone, Mono, Stereo, ShortTone, ShortMono }

    // Clips of 0.29 s (tone) and 0.27 s (samples): a one-shot ends inside a frame's buffer, a loop wraps inside one.
    // 1/64 s frames at 8 kHz are 125 samples, off the vectors' width, and each starts where the last ended (at
    // another rate the mixer starts each frame at the source's position, which frames of a fractional sample count
    // would move by a part of a sample).
    public static TheoryData<Kind, int, int, float, bool, float> Cases => new()
    {
        // kind, clip rate, output channels, volume, loop, start
        { Kind.Tone, 8000, 2, 1f, false, 0f },
        { Kind.Tone, 8000, 1, 0.6f, true, 0.1f },
        { Kind.Tone, 11025, 2, 0.5f, false, 0f },
        { Kind.Tone, 6000, 1, 1f, true, 0f },
        { Kind.Tone, 44100, 2, 1f, true, 0.25f },
        { Kind.Tone, 11025, 3, 1f, false, 0f },
        { Kind.Mono, 8000, 2, 0.7f, false, 0.05f },
        { Kind.Mono, 8000, 1, 1f, true, 0f },
        { Kind.Mono, 11025, 2, 1f, true, 0f },
        { Kind.Mono, 6000, 1, 0.4f, false, 0.1f },
        { Kind.Mono, 8000, 3, 1f, true, 0f },
        { Kind.Stereo, 8000, 2, 1f, true, 0f },
        { Kind.Stereo, 8000, 1, 0.5f, false, 0f },
        { Kind.Stereo, 22050, 1, 1f, true, 0.2f },
        { Kind.Stereo, 6000, 2, 0.8f, false, 0f },
        { Kind.Stereo, 11025, 2, 1f, true, 0.13f },
        { Kind.Stereo, 11025, 3, 1f, false, 0f },
        // Loops shorter than a frame go round several times in one buffer.
        { Kind.ShortTone, 11025, 2, 1f, true, 0f },
        { Kind.ShortMono, 6000, 2, 1f, true, 0.002f },
        { Kind.ShortMono, 8000, 1, 1f, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_voice_sounds_as_the_reference_at_any_rate_layout_volume_and_loop(Kind kind, int clipRate, int channels, float volume, bool loop, float start)
    {
        var clip = Clip(kind, clipRate);
        var (host, output) = Mixing(channels, FrameTime);
        var source = Voice(clip, volume, loop, start);
        host.Steps(64);

        Assert.True(!loop || source.IsPlaying);
        AssertMix(ReferenceMix.Voice(clip, OutputRate, channels, 8000, start, loop, volume), output.Samples);
    }

    [Fact]
    public void Voices_add_up_under_the_master_volume()
    {
        var tone = Clip(Kind.Tone, 11025);
        var noise = Clip(Kind.Stereo, 8000);
        var (host, output) = Mixing(2, FrameTime);
        AudioMixer.Of(host.Runtime).MasterVolume = 0.5f;
        Voice(tone, 1f, true, 0f);
        Voice(noise, 0.8f, false, 0.1f);
        host.Steps(32);

        var a = ReferenceMix.Voice(tone, OutputRate, 2, 4000, 0, true, 0.5f);
        var b = ReferenceMix.Voice(noise, OutputRate, 2, 4000, 0.1f, false, 0.4f);
        AssertMix(a.Zip(b, (x, y) => x + y).ToArray(), output.Samples);
    }

    [Fact]
    public void A_long_tone_in_long_frames_keeps_its_pitch_and_phase()
    {
        var tone = AudioClip.CreatePlaceholder("narr_long", 40f, PlaceholderSound.Tone, 11025, toneHz: 523.25f);
        // Quarter-second frames: 2000 samples a run, so the phase is carried on within each run as well as across them.
        var (host, output) = Mixing(2, 0.25f);
        Voice(tone, 1f, false, 0f);
        host.Steps(164);

        AssertMix(ReferenceMix.Voice(tone, OutputRate, 2, 328_000, 0, false, 1f), output.Samples);
    }

    private static AudioClip Clip(Kind kind, int rate) => kind switch
    {
        Kind.Tone => AudioClip.CreatePlaceholder("narr_ref", 0.29f, PlaceholderSound.Tone, rate),
        Kind.Mono => ReferenceMix.Noise("mono", 1, rate, 0.27f, seed: 7),
        Kind.ShortTone => AudioClip.CreatePlaceholder("tick", 0.0045f, PlaceholderSound.Tone, rate),
        Kind.ShortMono => ReferenceMix.Noise("tick", 1, rate, 0.004f, seed: 3),
        _ => ReferenceMix.Noise("stereo", 2, rate, 0.27f, seed: 11),
    };

    private static (HeadlessHost Host, NullAudioOutput Output) Mixing(int channels, float frameTime)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        host.Load("S", () => { });
        var output = new NullAudioOutput(OutputRate, channels) { KeepSamples = true };
        AudioMixer.Of(host.Runtime).Output = output;
        return (host, output);
    }

    private static AudioSource Voice(AudioClip clip, float volume, bool loop, float start)
    {
        var source = new SceneObject(clip.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        source.Play();
        source.Time = start;
        return source;
    }

    private static void AssertMix(float[] expected, IReadOnlyList<float> actual)
    {
        Assert.Equal(expected.Length, actual.Count);
        for (int i = 0; i < expected.Length; i++)
            if (MathF.Abs(expected[i] - actual[i]) > 2e-5f)
                Assert.Fail($"sample {i}: expected {expected[i]}, mixed {actual[i]}");
    }
}
