/*
 * Checks SoundManager: effects with ids, pausing, muting and stopping, and the background track
 * with its change-over. Each effect has its own object in _audioObjList, whose name is the id plus
 * tags for its state, and the tests read state from those names. The tags also decide which sounds
 * stop and pause calls match. Common sounds started through SoundController share the list and the
 * id sequence. Clips are silent placeholders, so their lengths and the stepped time decide when a
 * sound ends.
 */
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Harness;
using Morvane;

public class SoundManagerTests
{
    /// <summary>
    /// The length matters: one-shots are cleaned up when they finish, so a test picks a clip that
    /// outlasts or ends within its steps.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 1f) => AudioClip.CreatePlaceholder(name, seconds, PlaceholderSound.Silence);

    private static string[] Names() => SoundManager.instance._audioObjList.Select(o => o.Name).ToArray();

    [Fact]
    public void Ids_start_at_zero_skip_refused_clips_and_wrap_after_1024_to_one()
    {
        var host = GameHost.InEmptyScene();
        var sm = SoundManager.instance;
        Assert.Equal(0, sm.PlayEffect(Clip("a")));
        Assert.Equal(-1, sm.PlayEffect((AudioClip?)null));
        Assert.Contains("audioClip이 지정되지 않았습니다.\n", host.Errors);
        Assert.Contains("audioClip == null", host.Logs.Lines(LogLevel.Debug));
        // The refused clip returned -1 and used up no id, so this sound follows 0 with 1.
        Assert.Equal(1, sm.PlayEffect(Clip("b")));
        // Uses up the ids 2 to 1024. The next one is then 1 and not 0, so id 0 is given out just
        // once in this run.
        for (int i = 2; i <= 1024; i++) sm.PlayEffect(Clip("c", 0.01f));
        Assert.Equal(1, sm.PlayEffect(Clip("d")));
    }

    [Fact]
    public void Tags_and_stop_matching_follow_the_state_of_each_sound()
    {
        var host = GameHost.InEmptyScene();
        var sm = SoundManager.instance;
        int delayed = sm.PlayEffect(Clip("delayed"), delay: 2f);
        int bgm = sm.PlayEffect(Clip("bgm"), isLoop: true, isBGM: true);
        int button = SoundController.PlayCommonSound(CommonSound.eff_btn, delay: 0.5f);
        Assert.Equal(new[] { "[delay]0", "1[BGM]", "[delay]2[button]" }, Names());

        // Neither stop has an effect: one sound still carries the delay tag, the other the delay
        // and button tags. After 0.6 s the button sound has passed its 0.5 s delay and lost that
        // tag, while the first still waits.
        sm.StopEffect(delayed);
        sm.StopEffect(button);
        host.StepSeconds(0.6f);
        Assert.Equal(new[] { "[delay]0", "1[BGM]", "2[button]" }, Names());

        sm.StopEffect(bgm);
        // At 2.2 s in total the delayed sound has started and its name is the bare id, so the same
        // stop call that was ignored before now matches it.
        host.StepSeconds(1.6f);
        Assert.Equal(new[] { "0" }, Names());
        sm.StopEffect(delayed);
        host.Step();
        Assert.Empty(Names());
    }

    [Fact]
    public void Pause_skips_common_sounds_and_a_paused_delayed_sound_never_starts_until_resumed()
    {
        var host = GameHost.InEmptyScene();
        var sm = SoundManager.instance;
        int id = sm.PlayEffect(Clip("narration", 3f), delay: 0.1f);
        SoundController.PlayCommonSound(CommonSound.eff_click, isLoop: true);
        sm.PauseAllEffect();
        Assert.Equal(new[] { "[pause][delay]0", "1[button]" }, Names());
        // Far longer than the 0.1 s delay, so a delay that kept running during the pause would
        // have started the sound.
        host.StepSeconds(1f);
        var source = sm._audioObjList[0].GetComponent<AudioSource>()!;
        Assert.False(source.IsPlaying);
        // A paused sound is not matched by its id, so both objects remain.
        sm.StopEffect(id);
        Assert.Equal(2, Names().Length);

        sm.ResumeAllEffect();
        // The remaining delay runs out after the resume, and the source that was held back begins
        // to play.
        host.StepSeconds(0.2f);
        Assert.Equal(new[] { "0", "1[button]" }, Names());
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Muting_leaves_playing_common_sounds_audible_but_new_ones_start_muted()
    {
        GameHost.InEmptyScene();
        var sm = SoundManager.instance;
        SoundController.PlayCommonSound(CommonSound.eff_btn, isLoop: true);
        sm.PlayEffect(Clip("fx"), isLoop: true);
        sm.MuteAllEffect();
        SoundController.PlayCommonSound(CommonSound.eff_btn, isLoop: true);
        var mutes = sm._audioObjList.Select(o => o.GetComponent<AudioSource>()!.Mute).ToArray();
        // In list order: the common sound that was already playing stays audible, the normal
        // effect is muted, and the common sound started after the mute begins muted.
        Assert.Equal(new[] { false, true, true }, mutes);
    }

    [Fact]
    public void Finished_one_shots_are_cleaned_up_and_loops_stay()
    {
        var host = GameHost.InEmptyScene();
        var sm = SoundManager.instance;
        sm.PlayEffect(Clip("short", 0.1f));
        sm.PlayEffect(Clip("loop", 0.1f), isLoop: true);
        host.StepSeconds(0.3f);
        // Both clips last 0.1 s and would be over by now; the loop with id 1 stays because it
        // repeats.
        Assert.Equal(new[] { "1" }, Names());
    }

    /// <summary>
    /// Gives the clip name of the live background object, or null when there is none, as in the
    /// moment between a request and its start.
    /// </summary>
    private static string? Playing() =>
        SceneObject.IsAlive(SoundManager.instance._backgroundObj)
            ? SoundManager.instance._backgroundObj!.GetComponent<AudioSource>()!.Clip!.Name
            : null;

    [Fact]
    public void Music_starts_one_tween_update_later_and_the_same_track_is_never_restarted()
    {
        var host = GameHost.InEmptyScene();
        var sm = SoundManager.instance;
        var a = Clip("music_a", 10f);
        sm.PlayBackground(a);
        Assert.Null(Playing());
        host.Step();
        Assert.Equal("music_a", Playing());
        var first = sm._backgroundObj;
        sm.PlayBackground(a, StartVolume.FadeIn);
        host.StepSeconds(1f);
        // Comparing the object itself shows that the track was not rebuilt; the clip name alone
        // would also match after a restart.
        Assert.Same(first, sm._backgroundObj);
    }

    [Theory]
    [InlineData(new[] { "a", "b", "a" }, "a")]
    [InlineData(new[] { "a", "b", "b" }, "b")]
    [InlineData(new[] { "a", "b", "c" }, "c")]
    public void The_track_requested_last_is_the_one_that_plays(string[] requests, string expected)
    {
        var host = GameHost.InEmptyScene();
        var sm = SoundManager.instance;
        var clips = new Dictionary<string, AudioClip>();
        // The first track is already playing before the others are asked for, so each further
        // request is a change from a running track.
        sm.PlayBackground(clips["a"] = Clip("a", 10f));
        host.Steps(2);
        foreach (var r in requests.Skip(1))
        {
            if (!clips.ContainsKey(r)) clips[r] = Clip(r, 10f);
            sm.PlayBackground(clips[r]);
            // A few frames pass between requests, so a later one can arrive while an earlier
            // change is under way.
            host.Steps(5);
        }
        host.StepSeconds(2f);
        Assert.Equal(expected, Playing());
        // After the changes settle, one background object may remain and it must be at full
        // volume, so no half-faded or leftover track survives.
        Assert.Single(SoundManager.instance.Owner.Children, c => c.Name.Contains("background"));
        Assert.Equal(1f, sm._backgroundObj!.GetComponent<AudioSource>()!.Volume);
    }

    [Fact]
    public void Pausing_music_twice_tags_it_twice()
    {
        var host = GameHost.InEmptyScene();
        var sm = SoundManager.instance;
        sm.PlayBackground(Clip("m", 10f));
        host.Step();
        sm.PauseBackground();
        sm.PauseBackground();
        sm.ResumeBackground();
        // Two pauses put two tags in front and one resume takes off one, so the name still shows a
        // pause. Pauses and resumes have to be paired.
        Assert.Equal("[pause]background", sm._backgroundObj!.Name);
    }
}
