using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>The app away (minimised): the game's time and its sound stand still and go on where they were.</summary>
public class AppPauseTests
{
    [Fact]
    public void While_the_app_is_away_game_time_routines_and_voices_hold_and_go_on_where_they_were()
    {
        var rig = new SoundRig(pulled: false);
        var runtime = rig.Host.Runtime;
        var voice = rig.Voice(SoundRig.Slope);
        bool waited = false;
        runtime.Routines.StartDetached(WaitThreeQuarters(() => waited = true));
        var pauses = new List<bool>();
        runtime.PauseChanged.AddListener(pauses.Add);
        rig.Host.Steps(30);
        var before = (runtime.Time.ScaledTimeSinceStart, runtime.Time.FrameCount, voice.Time, rig.Recorder!.FramesWritten);
        double realBefore = runtime.Time.RealTimeSinceStart;

        runtime.NotifyApplicationPause(true);
        rig.Host.Steps(120);
        Assert.Equal(before, (runtime.Time.ScaledTimeSinceStart, runtime.Time.FrameCount, voice.Time, rig.Recorder.FramesWritten));
        Assert.Equal(2.0, runtime.Time.RealTimeSinceStart - realBefore, 3);
        Assert.True(runtime.IsPaused);
        Assert.False(waited);

        runtime.NotifyApplicationPause(false);
        rig.Host.Steps(25);
        Assert.Equal(new[] { true, false }, pauses);
        Assert.True(waited);
        Assert.Equal(55 / 60f, voice.Time, 3);
        // The written sound goes on from the sample it stood at: no step but the clip's own.
        Assert.InRange(SoundRig.LargestStep(rig.Heard.Skip(SoundRig.RampFrames).ToList()), 0f, 1.5f / SoundRig.Rate);
    }

    [Fact]
    public void A_device_fades_every_voice_out_while_the_app_is_away_and_back_in_from_where_it_held()
    {
        var rig = new SoundRig(pulled: true);
        rig.Voice(SoundRig.Slope);
        rig.Host.Step();
        var device = rig.Device!;
        device.Pull(800);
        rig.Host.Runtime.NotifyApplicationPause(true);
        rig.Host.Step();
        var away = device.Pull(1600);
        rig.Host.Runtime.NotifyApplicationPause(false);
        rig.Host.Step();
        var back = device.Pull(800);

        Assert.All(away.Skip(SoundRig.RampFrames), s => Assert.Equal(0f, s));
        // Held after its fade-out, it fades in and goes on: 800 frames, then 40 fading out and 40 fading in.
        Assert.Equal(879f / SoundRig.Rate, back[SoundRig.RampFrames - 1], 5);
        Assert.InRange(SoundRig.LargestStep(rig.Heard), 0f, 0.12f / SoundRig.RampFrames);
    }

    private static IEnumerator<Wait> WaitThreeQuarters(Action done)
    {
        yield return Wait.ForSeconds(0.75f);
        done();
    }
}
