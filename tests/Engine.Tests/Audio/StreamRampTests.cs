using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

/// <summary>A steady clip shows every change of level as it is heard: a hard cut would be a step of 0.5.</summary>
public class StreamRampTests
{
    // The most a level moves in one sample: full scale over the ramp, times the clip's 0.5.
    private const float RampStep = 0.5f / SoundRig.RampFrames + 1e-6f;

    public static TheoryData<string, float> Changes => new()
    {
        // what the game does to a playing voice (a second action three frames later), the level heard after
        { "stop", 0f },
        { "pause", 0f },
        { "mute", 0f },
        { "destroy", 0f },
        { "deactivate", 0f },
        { "scene", 0f },
        { "volume", 0.1f },
        { "restart", 0.5f },
        { "seek", 0.5f },
        { "pause unpause", 0.5f },
        { "mute unmute", 0.5f },
        { "volume master", 0.05f },
    };

    [Theory, MemberData(nameof(Changes))]
    public void Every_change_to_a_playing_voice_ramps_and_silence_comes_within_the_ramp(string actions, float after)
    {
        var rig = new SoundRig(pulled: false);
        var voice = rig.Voice(SoundRig.Steady);
        rig.Host.Steps(5);
        int changedAt = 0;
        foreach (var action in actions.Split(' '))
        {
            changedAt = rig.Heard.Count;
            if (Do(rig, voice, action))
            {
                // An object is destroyed at the end of the next frame, and is heard until then.
                rig.Host.Step();
                changedAt = rig.Heard.Count;
            }
            rig.Host.Steps(3);
        }
        rig.Host.Steps(3);

        var heard = rig.Heard;
        Assert.InRange(SoundRig.LargestStep(heard), 0f, RampStep);
        // A start from silence ramps up too: the first sample is one step above nothing.
        Assert.Equal(0.5f / SoundRig.RampFrames, heard[0], 5);
        Assert.All(heard.Skip(changedAt + SoundRig.RampFrames), s => Assert.Equal(after, s, 5));
    }

    /// <summary>Does it; true when it takes effect only at the end of the next frame.</summary>
    private static bool Do(SoundRig rig, AudioSource voice, string action)
    {
        switch (action)
        {
            case "stop": voice.Stop(); break;
            case "pause": voice.Pause(); break;
            case "unpause": voice.UnPause(); break;
            case "mute": voice.Mute = true; break;
            case "unmute": voice.Mute = false; break;
            case "destroy": SceneObject.Destroy(voice.Owner); break;
            case "deactivate": voice.Owner.SetActive(false); break;
            case "scene": rig.Host.Load("Next", () => { }); break;
            case "volume": voice.Volume = 0.2f; break;
            case "master": rig.Mixer.MasterVolume = 0.5f; break;
            case "restart": voice.Play(); break;
            case "seek": voice.Time = 0.3f; break;
        }
        return action == "destroy";
    }

    [Fact]
    public void While_the_device_is_away_the_voices_go_on_unheard_and_ramp_back_in_where_the_time_brought_them()
    {
        var rig = new SoundRig(pulled: true);
        rig.Voice(SoundRig.Slope);
        rig.Host.Step();
        var device = rig.Device!;
        device.Pull(800);
        device.Stream!.DeviceAway = true;
        var away = device.Pull(1600);
        device.Stream.DeviceAway = false;
        var back = device.Pull(800);

        Assert.All(away.Skip(SoundRig.RampFrames), s => Assert.Equal(0f, s));
        // The slope went on while unheard: back at frame 2400 of it, at full level once the ramp is done.
        Assert.Equal(2439f / SoundRig.Rate, back[SoundRig.RampFrames - 1], 5);
        Assert.InRange(SoundRig.LargestStep(rig.Heard), 0f, 0.31f / SoundRig.RampFrames);
    }

    [Fact]
    public void A_one_shot_ended_in_the_game_plays_to_its_own_end_in_a_stream_running_behind()
    {
        var rig = new SoundRig(pulled: true);
        var shot = AudioClip.FromSamples("shot", Enumerable.Repeat(0.5f, SoundRig.Rate / 10).ToArray(), 1, SoundRig.Rate);
        rig.Voice(shot, loop: false);
        rig.Host.Step();
        // The game's clock runs on: in its time the 0.1 s shot is over before the device has sounded half of it.
        rig.Host.Steps(12);
        Assert.Empty(rig.Mixer.Voices);
        var heard = new List<float>();
        for (int i = 0; i < 30; i++) heard.AddRange(rig.Device!.Pull(40));

        Assert.Equal(SoundRig.Rate / 10, heard.Count(s => s != 0f));
        Assert.Equal(0.5f, heard[SoundRig.Rate / 10 - 1]);
    }

    [Fact]
    public void A_loop_turned_off_plays_on_to_the_end_of_its_pass()
    {
        var rig = new SoundRig(pulled: false);
        var tenth = AudioClip.FromSamples("tenth", Enumerable.Repeat(0.5f, SoundRig.Rate / 10).ToArray(), 1, SoundRig.Rate);
        var voice = rig.Voice(tenth);
        rig.Host.Steps(15);
        voice.Loop = false;
        rig.Host.Steps(15);

        // Three passes of 0.1 s, the last one played out after a quarter of a second of looping.
        Assert.Equal(3 * SoundRig.Rate / 10, rig.Heard.Count(s => s != 0f));
        Assert.False(voice.IsPlaying);
    }
}
