/*
 * Checks a source's playing state and position as the host steps through 0.1 s frames. Each test
 * builds an AudioFixture, changes the source between steps, then reads IsPlaying, Time, the
 * mixer's voices or the output's record of starts. The clip lasts one second, so a one-shot played
 * between frames is over after ten steps; the expected values rest on that count. Tests that must
 * show a stop has another cause set Loop, so that the clip cannot simply run out.
 */
using Engine.Audio;
using Engine.Core;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    // Operations between frames: a number steps that many frames (0.1 s each).
    [Theory]
    [InlineData("", false)]
    [InlineData("play", true)]
    [InlineData("play 5", true)]
    [InlineData("play 9", true)]
    [InlineData("play 10", false)]
    [InlineData("play pause", false)]
    [InlineData("play pause 20 unpause", true)]
    [InlineData("play stop", false)]
    [InlineData("loop play 35", true)]
    [InlineData("play 10 play", true)]
    [InlineData("pause unpause", false)]
    public void Is_playing_from_play_until_stop_pause_or_a_one_shot_end(string ops, bool playing)
    {
        var f = new AudioFixture();
        // Dropping empty entries lets the "" case run no operations; otherwise its one empty entry
        // would reach int.Parse and throw.
        foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (op)
            {
                case "play": f.Source.Play(); break;
                case "pause": f.Source.Pause(); break;
                case "unpause": f.Source.UnPause(); break;
                case "stop": f.Source.Stop(); break;
                case "loop": f.Source.Loop = true; break;
                // Anything that is not a known word must be a frame count. In "play pause 20
                // unpause" the 20 frames exceed the clip's ten, so it still plays only if pausing
                // holds the position.
                default: f.Host.Steps(int.Parse(op)); break;
            }
        }
        Assert.Equal(playing, f.Source.IsPlaying);
    }

    [Fact]
    public void Nothing_plays_on_creation()
    {
        var f = new AudioFixture();
        f.Host.Steps(3);
        Assert.False(f.Source.IsPlaying);
        // Also catches a start that was over again before IsPlaying was read.
        Assert.Empty(f.Output.Played);
    }

    [Fact]
    public void A_one_shot_played_in_a_frame_reads_not_playing_from_the_frame_its_real_time_reaches_its_length()
    {
        var f = new AudioFixture();
        f.Host.Runtime.Time.TimeScale = 0.25f;
        f.Host.Step();
        // The routine waits one frame before playing, so Play is called from inside a host step
        // rather than between steps as in the other tests.
        f.Source.StartRoutine(PlayNextFrame(f.Source));
        var seen = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            f.Host.Step();
            seen.Add(f.Source.IsPlaying);
        }
        // Played in the first of these frames; ten frames of 0.1 real seconds later the clip is over.
        Assert.Equal(Enumerable.Repeat(true, 10).Concat(new[] { false, false }), seen);
        Assert.Equal(0.025f, f.Host.Runtime.Time.DeltaTime, 5);
    }

    private static IEnumerator<Wait> PlayNextFrame(AudioSource source)
    {
        yield return Wait.Frame;
        source.Play();
    }

    [Fact]
    public void Time_scale_zero_does_not_stop_sound_only_pause_does()
    {
        var f = new AudioFixture();
        f.Source.Play();
        f.Host.Runtime.Time.TimeScale = 0f;
        f.Host.Steps(4);
        Assert.Equal(0.4f, f.Source.Time, 4);
        f.Source.Pause();
        f.Host.Steps(4);
        Assert.Equal(0.4f, f.Source.Time, 4);
        f.Source.UnPause();
        // Four frames before the pause and six after it make the clip's full second; the four
        // paused frames do not count.
        f.Host.Steps(6);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Start_position_and_loop_set_right_after_play_take_effect()
    {
        var f = new AudioFixture();
        f.Source.Play();
        f.Source.Loop = true;
        f.Source.Time = 0.75f;
        f.Host.Steps(3);
        Assert.True(f.Source.IsPlaying);
        // 0.75 plus three frames of 0.1 is 1.05, which wraps to 0.05.
        Assert.Equal(0.05f, f.Source.Time, 4);
        var record = Assert.Single(f.Output.Played);
        // The record holds the values set after Play, so the start is reported with the settings
        // in force when the frame runs, not those at the call.
        Assert.Equal(("narr_1", 0.75f, true), (record.ClipName, record.StartPosition, record.Loop));
    }

    [Fact]
    public void A_start_position_set_before_play_is_where_it_starts()
    {
        var f = new AudioFixture();
        f.Source.Time = 0.5f;
        f.Source.Play();
        // From 0.5, four frames reach 0.9 and the fifth reaches the end, where Time goes back to
        // 0.
        f.Host.Steps(4);
        Assert.True(f.Source.IsPlaying);
        f.Host.Step();
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0f, f.Source.Time);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable")]
    public void Deactivating_or_destroying_the_object_stops_its_sources(string how)
    {
        var f = new AudioFixture();
        f.Source.Loop = true;
        f.Source.Play();
        f.Host.Step();
        switch (how)
        {
            case "deactivate": f.Source.Owner.SetActive(false); break;
            case "destroy": SceneObject.Destroy(f.Source.Owner); break;
            default: f.Source.Enabled = false; break;
        }
        // Destruction takes effect only in the course of a step, so the checks come after one.
        f.Host.Step();
        Assert.False(f.Source.IsPlaying);
        Assert.Empty(f.Mixer.Voices);
        // A destroyed object cannot be switched back on. For the other two cases both switches are
        // set, though only one was off, to show that the source stays stopped until played again.
        if (how == "destroy") return;
        f.Source.Owner.SetActive(true);
        f.Source.Enabled = true;
        f.Host.Step();
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Kept_objects_play_on_across_scene_changes_and_others_stop()
    {
        var f = new AudioFixture();
        f.Source.Loop = true;
        f.Source.Play();
        var kept = new SceneObject("music").AddComponent<AudioSource>();
        SceneObject.Keep(kept.Owner);
        kept.Clip = AudioFixture.Clip;
        kept.Loop = true;
        kept.Play();
        f.Host.Steps(3);
        f.Host.Load("Next", () => { });
        f.Host.Steps(3);
        Assert.True(kept.IsPlaying);
        // Three frames before the load and three after: the position carries on rather than
        // starting over.
        Assert.Equal(0.6f, kept.Time, 4);
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_an_inactive_object_warns_and_does_nothing()
    {
        var f = new AudioFixture();
        var empty = new SceneObject("empty").AddComponent<AudioSource>();
        empty.Play();
        f.Source.Owner.SetActive(false);
        f.Source.Play();
        Assert.False(empty.IsPlaying || f.Source.IsPlaying);
        // One warning for the source without a clip and one for the source on the inactive object.
        Assert.Equal(2, f.Host.Logs.Lines(LogLevel.Warning).Count());
    }
}
