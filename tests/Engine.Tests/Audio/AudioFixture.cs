/*
 * Builds the shared setup for the audio tests: a host with a scene loaded, the mixer redirected to
 * a recording output, and a source that is ready to play but not started.
 */
using Engine.Audio;
using Engine.Core;
using Harness;

namespace Engine.Tests.Audio;

/// <summary>A host at 10 frames a second, a recording output and a one-second placeholder clip.</summary>
internal sealed class AudioFixture
{
    public AudioFixture()
    {
        Host = new HeadlessHost(frameTime: 0.1f);
        Host.Load("S", () => { });
        Output = new NullAudioOutput(sampleRate: 1000, channels: 2) { KeepSamples = true };
        // Mixer looks itself up through Host, so Host must be assigned first.
        Mixer.Output = Output;
        Source = new SceneObject("snd").AddComponent<AudioSource>();
        Source.Clip = Clip;
    }

    public static AudioClip Clip { get; } = AudioClip.CreatePlaceholder("narr_1", 1f, PlaceholderSound.Tone, 1000);

    public HeadlessHost Host { get; }
    public NullAudioOutput Output { get; }
    public AudioSource Source { get; }
    public AudioMixer Mixer => AudioMixer.Of(Host.Runtime);
}
