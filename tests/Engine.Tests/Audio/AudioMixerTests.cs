/*
 * Steps a headless host and checks what the mixer hands to its output, as recorded samples, peaks
 * and counts of frames written. Tests built on AudioFixture set up its source, step, then read the
 * output; one that needs another output assigns it before the steps it is to record. The
 * placeholder test reads clips directly without mixing, and the allocation test builds its own
 * host at 44100 Hz.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    [Fact]
    public void The_mixer_writes_each_frames_real_time_of_samples()
    {
        var f = new AudioFixture();
        f.Host.Runtime.Time.TimeScale = 0.5f;
        // Ten frames of 0.1 s at 1000 Hz make 1000 sample frames; scaled time would give 500. No
        // source plays, so what is written is silence.
        f.Host.Steps(10);
        Assert.Equal(1000, f.Output.FramesWritten);
        Assert.Equal(0f, f.Output.Peak);
    }

    [Theory]
    [InlineData(1f, false, 0.12f)]
    [InlineData(0.5f, false, 0.06f)]
    [InlineData(1f, true, 0f)]
    [InlineData(0f, false, 0f)]
    public void Volume_scales_and_mute_silences_while_time_goes_on(float volume, bool mute, float peak)
    {
        var f = new AudioFixture();
        f.Source.Volume = volume;
        f.Source.Mute = mute;
        f.Source.Play();
        f.Host.Steps(5);
        // The tone peaks near 0.12 at full volume, so half volume gives 0.06.
        Assert.Equal(peak, f.Output.Peak, 2);
        Assert.Equal(0.5f, f.Source.Time, 4);
    }

    [Fact]
    public void A_real_clip_is_rendered_from_its_position_and_stereo_keeps_its_channels()
    {
        var f = new AudioFixture();
        // Left 0.5 throughout, right ramps: 1 s at 1000 frames a second.
        var samples = new float[2000];
        for (int i = 0; i < 1000; i++) { samples[2 * i] = 0.5f; samples[2 * i + 1] = i / 1000f; }
        f.Source.Clip = AudioClip.FromSamples("ramp", samples, 2, 1000);
        f.Source.Play();
        // Set after Play but before the first step, so mixing starts at clip frame 500, where the
        // right ramp reads 0.5. Samples 199 and 201 lie either side of the host frame boundary:
        // 0.599 then 0.6 shows that no clip frame is skipped or repeated there.
        f.Source.Time = 0.5f;
        f.Host.Steps(2);
        var s = f.Output.Samples;
        Assert.Equal(400, s.Count); // two frames of 100 sample frames, stereo
        // The first frame is the first step of the 5 ms fade-in (5 frames at 1000 Hz).
        Assert.Equal(new[] { 0.1f, 0.1f, 0.5f, 0.599f, 0.5f, 0.6f, 0.5f, 0.699f },
            new[] { s[0], s[1], s[198], s[199], s[200], s[201], s[398], s[399] }.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void A_placeholder_clip_has_its_length_and_a_soft_tone_or_silence()
    {
        var tone = AudioClip.CreatePlaceholder("narr_game2_2", 3.25f);
        var quiet = AudioClip.CreatePlaceholder("pause", 2f, PlaceholderSound.Silence);
        Assert.Equal(3.25f, tone.Length, 4);
        Assert.False(tone.HasSamples);
        float peak = 0;
        for (long i = 0; i < tone.FrameCount; i += 7) peak = MathF.Max(peak, MathF.Abs(tone.Sample(i, 0)));
        Assert.InRange(peak, 0.05f, 0.2f);
        Assert.Equal(0f, tone.Sample(0, 0));
        Assert.Equal(0f, quiet.Sample(44100, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tone_mixed_at_its_own_rate_follows_its_samples_into_every_channel_and_round_its_loop(bool loop)
    {
        var f = new AudioFixture();
        var output = new NullAudioOutput(sampleRate: 1000, channels: 2) { KeepSamples = true };
        f.Mixer.Output = output;
        // The clip has 350 frames against 600 mixed, so the end falls inside the fourth host
        // frame: the loop wraps there and the one-shot is silent from there on.
        var tone = AudioClip.CreatePlaceholder("narr_loop", 0.35f, PlaceholderSound.Tone, 1000);
        f.Source.Clip = tone;
        f.Source.Loop = loop;
        f.Source.Play();
        f.Host.Steps(6);
        var s = output.Samples;
        Assert.Equal(1200, s.Count);
        for (int i = 0; i < 600; i++)
        {
            long frame = loop ? i % tone.FrameCount : i;
            // Rises 0.2, 0.4 and so on to 1 at the fifth output frame. It counts output frames,
            // not clip frames, so a loop's wrap does not fade in again.
            float fadeIn = MathF.Min(1f, (i + 1) / 5f);
            float expected = frame < tone.FrameCount ? tone.Sample(frame, 0) * fadeIn : 0f;
            Assert.Equal(expected, s[2 * i], 1e-4f);
            Assert.Equal(s[2 * i], s[2 * i + 1]);
        }
    }

    [Fact]
    public void An_output_that_does_not_listen_hears_of_each_start_and_gets_no_samples_while_time_goes_on()
    {
        var f = new AudioFixture();
        var output = new NullAudioOutput(sampleRate: 1000, channels: 2) { Listens = false, KeepSamples = true };
        f.Mixer.Output = output;
        f.Source.Play();
        f.Host.Steps(5);

        var started = Assert.Single(output.Played);
        Assert.Equal(AudioFixture.Clip.Name, started.ClipName);
        Assert.Equal(0, output.FramesWritten);
        Assert.Empty(output.Samples);
        Assert.Equal(0.5f, f.Source.Time, 4);
        // Eleven frames in all pass the clip's one second, so the source ends by elapsed time even
        // though no samples were written.
        f.Host.Steps(6);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Steady_frames_and_a_frame_longer_than_any_before_allocate_nothing()
    {
        var host = new Harness.HeadlessHost(frameTime: 1f / 60f);
        host.Load("S", () => { });
        // KeepSamples is not set here, since a growing recording would itself allocate.
        AudioMixer.Of(host.Runtime).Output = new NullAudioOutput(sampleRate: 44100, channels: 2);
        // Tones and sampled clips, mono and stereo, at the output's rate and at others, so that
        // the measurement covers differing ways of mixing.
        var clips = new[]
        {
            AudioClip.CreatePlaceholder("tone", 2f, PlaceholderSound.Tone, 44100),
            AudioClip.CreatePlaceholder("tone", 2f, PlaceholderSound.Tone, 22050),
            ReferenceMix.Noise("mono", 1, 22050, 1f, seed: 1),
            ReferenceMix.Noise("stereo", 2, 48000, 1f, seed: 2),
        };
        foreach (var clip in clips)
        {
            var source = new Engine.Core.SceneObject(clip.Name).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        }
        // Warm-up: allocations made on first use happen before the count is taken.
        host.Steps(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Steps(30);
        // The longest frame so far needs the most samples at once, so a buffer sized only to the
        // frames already seen would have to grow here and show up in the count.
        host.Step(Engine.Core.TimeState.MaxRealDelta);
        host.Steps(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
