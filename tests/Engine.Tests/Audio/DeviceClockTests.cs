using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>
/// The stream pulled by a simulated device in 10 ms blocks, its clock a little fast or slow against the game's
/// 60 frames a second: frames and blocks interleave by their own clocks, as on a real machine.
/// </summary>
public class DeviceClockTests
{
    private const int Block = 80;
    private const double FrameSeconds = 1.0 / 60;

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.005)]
    [InlineData(0.995)]
    public void A_tap_is_mixed_by_the_next_device_block_throughout_ten_minutes_whatever_the_devices_clock(double deviceSpeed)
    {
        var rig = new SoundRig(pulled: true);
        var tapper = new SceneObject("tapper").AddComponent<Tapper>();
        tapper.Clip = AudioClip.FromSamples("tap", Enumerable.Repeat(0.5f, SoundRig.Rate / 20).ToArray(), 1, SoundRig.Rate);
        var late = new List<double>();
        double? tappedAt = null, nextTap = 1.0;
        var clock = new SimulatedClocks(deviceSpeed);
        while (clock.Now < 600)
        {
            if (clock.NextIsFrame())
            {
                if (clock.Now >= nextTap)
                {
                    tapper.TapNow = true;
                    tappedAt = clock.Now;
                    nextTap += 2.0;
                }
                rig.Host.Step((float)FrameSeconds);
                clock.FrameDone(FrameSeconds);
                continue;
            }
            var block = rig.Device!.Pull(Block, keep: false);
            if (tappedAt is { } at && block[0] != 0f)
            {
                late.Add(clock.Now - at);
                tappedAt = null;
            }
            clock.BlockDone(Block);
        }

        Assert.Equal(300, late.Count);
        // Heard from the first sample of the first block the device asks for after the tap's frame.
        Assert.All(late, l => Assert.InRange(l, 0, Block / (double)SoundRig.Rate / deviceSpeed + 1e-9));
    }

    [Theory]
    [InlineData(0.1)]
    [InlineData(0.3)]
    public void A_long_frame_leaves_no_hole_in_the_sound(double longFrame)
    {
        var rig = new SoundRig(pulled: true);
        rig.Voice(SoundRig.Steady);
        var clock = new SimulatedClocks(1.0);
        int frames = 0;
        while (clock.Now < 2)
        {
            if (clock.NextIsFrame())
            {
                double dt = ++frames == 60 ? longFrame : FrameSeconds;
                rig.Host.Step((float)dt);
                clock.FrameDone(dt);
            }
            else
            {
                rig.Device!.Pull(Block);
                clock.BlockDone(Block);
            }
        }

        var heard = rig.Heard;
        Assert.True(heard.Count > 15000);
        Assert.All(heard.Skip(SoundRig.RampFrames), s => Assert.Equal(0.5f, s));
    }

    [Fact]
    public void Closing_the_stream_fades_every_voice_out_and_then_it_is_silent()
    {
        var rig = new SoundRig(pulled: true);
        rig.Voice(SoundRig.Steady);
        rig.Voice(SoundRig.Slope, name: "second");
        rig.Host.Step();
        rig.Device!.Pull(400);
        var stream = rig.Device.Stream!;
        Assert.False(stream.IsSilent);
        stream.Close();
        rig.Device.Pull(400);

        Assert.True(stream.IsSilent);
        var heard = rig.Heard;
        Assert.InRange(SoundRig.LargestStep(heard.Skip(SoundRig.RampFrames).ToList()), 0f, 0.6f / SoundRig.RampFrames);
        Assert.All(heard.Skip(400 + SoundRig.RampFrames), s => Assert.Equal(0f, s));
    }

    /// <summary>Plays its clip in its frame hook when told to, as a tap's handler does.</summary>
    private sealed class Tapper : Component
    {
        private AudioSource? _source;
        public AudioClip? Clip { get; set; }
        public bool TapNow { get; set; }

        protected override void OnFrame()
        {
            if (!TapNow) return;
            TapNow = false;
            _source ??= Owner.AddComponent<AudioSource>();
            _source.Clip = Clip;
            _source.Play();
        }
    }

    /// <summary>The game's frames and the device's blocks on one timeline, the device's clock at its own speed.</summary>
    private sealed class SimulatedClocks(double deviceSpeed)
    {
        private double _nextFrame, _nextBlock;
        public double Now { get; private set; }

        public bool NextIsFrame()
        {
            bool frame = _nextFrame <= _nextBlock;
            Now = frame ? _nextFrame : _nextBlock;
            return frame;
        }

        public void FrameDone(double seconds) => _nextFrame += seconds;
        public void BlockDone(int frames) => _nextBlock += frames / (SoundRig.Rate * deviceSpeed);
    }
}
