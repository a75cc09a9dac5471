/*
 * Works out the cost of one playing voice by subtraction. Run times a frame with no voices once as
 * the baseline, then a frame with eight voices for each kind of clip, and divides each difference
 * by eight. Every figure comes from MedianFrame, which builds a host of its own, warms it up and
 * times its steps one by one. The table is returned as text, and the caller prints it.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Harness;

namespace Benchmarks.Scenes;

/// <summary>
/// The mixer's cost per playing voice at the desktop's output (44.1 kHz stereo, 1/60 s a frame): frames with
/// eight looping voices of one kind against frames with none, the difference shared among the voices.
/// </summary>
public static class MixerBenchmark
{
    private const int Voices = 8;
    private const int Frames = 3000;

    public static string Run()
    {
        var kinds = new (string Name, Func<AudioClip> Clip)[]
        {
            ("tone, 44.1 kHz clip", () => AudioClip.CreatePlaceholder("tone", 2f, PlaceholderSound.Tone, 44100)),
            ("tone, 22.05 kHz clip", () => AudioClip.CreatePlaceholder("tone", 2f, PlaceholderSound.Tone, 22050)),
            ("sampled mono, 44.1 kHz", () => Sampled(1, 44100)),
            ("sampled mono, 22.05 kHz", () => Sampled(1, 22050)),
            ("sampled stereo, 44.1 kHz", () => Sampled(2, 44100)),
            ("sampled stereo, 48 kHz", () => Sampled(2, 48000)),
        };
        double silent = MedianFrame(null);
        var table = new System.Text.StringBuilder();
        table.AppendLine("| mixer voice (output 44.1 kHz stereo) | us per voice per 1/60 s |");
        table.AppendLine("|---|---|");
        foreach (var (name, clip) in kinds)
        {
            // With a silent median of 20 us and 36 us for eight voices, one voice would cost (36 -
            // 20) / 8 = 2 us.
            double perVoice = (MedianFrame(clip) - silent) / Voices;
            table.AppendLine(string.Create(CultureInfo.InvariantCulture, $"| {name} | {perVoice:0.00} us |"));
        }
        return table.ToString();
    }

    private static AudioClip Sampled(int channels, int rate)
    {
        var rng = new Random(3);
        // Two seconds of sound with interleaved channels: 88200 values for mono at 44100, 176400
        // for stereo.
        var samples = new float[rate * 2 * channels];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)(rng.NextDouble() * 2 - 1) * 0.5f;
        return AudioClip.FromSamples("sampled", samples, channels, rate);
    }

    private static double MedianFrame(Func<AudioClip>? clip)
    {
        var host = new HeadlessHost();
        Log.SetSinks();
        AudioMixer.Of(host.Runtime).Output = new NullAudioOutput(sampleRate: 44100, channels: 2);
        host.Load("mixer", () =>
        {
            if (clip == null) return;
            for (int i = 0; i < Voices; i++)
            {
                var source = new SceneObject("voice " + i).AddComponent<AudioSource>();
                source.Clip = clip();
                // The clips last two seconds, while the 3000 measured frames alone play 50 s, so
                // voices that didn't loop would fall silent and bring down the median.
                source.Loop = true;
                source.Volume = 0.5f;
                source.Play();
            }
        });
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(1)) host.Step();
        var times = new double[Frames];
        for (int i = 0; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        Array.Sort(times);
        // The value at index 1500 of the sorted 3000, so a few slow frames barely move it.
        return times[Frames / 2];
    }
}
