/*
 * Checks that the sketchbook's rubbing sound follows the finger, by sending presses and moves to a
 * headless stage and reading the state of the book's audio source. Input takes effect only when
 * the host steps, so every Down, Move or Up is followed by a step before the source is read.
 * IsPlaying with Loop off means that the last pass of the clip is running out.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using DinoFriends.Framework.Sound;
using Morvane;

public class SketchBookSoundTests
{
    // A 400 × 8 strip at (300, 100) and a 3 × 3 brush; stroke steps of 20 units along y = 100.
    private static SketchStage Strip(bool withSound = true) =>
        new(SketchStage.Cover(400, 8), SketchStage.Brush(3), 1, new Vector2(300, 100), withPaintSound: withSound);

    /// <summary>
    /// Leaves the finger down at x = 130, so the caller decides whether the stroke rests, goes on
    /// or ends.
    /// </summary>
    private static void StartRubbing(SketchStage stage)
    {
        stage.Host.Down(110, 100); stage.Host.Step();
        stage.Host.Move(130, 100); stage.Host.Step();
    }

    [Fact]
    public void The_rubbing_loop_plays_while_the_finger_moves_and_stops_at_release()
    {
        var stage = Strip();
        var source = stage.Book.paintAudioSource!;
        stage.Host.Down(110, 100); stage.Host.Step();
        Assert.False(source.IsPlaying);   // a press alone is not rubbing
        stage.Host.Move(130, 100); stage.Host.Step();
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
        stage.Host.Up(130, 100); stage.Host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Resting_the_finger_lets_the_loop_end_after_its_pass_and_the_next_step_starts_it_anew()
    {
        var stage = Strip();
        var host = stage.Host;
        var source = stage.Book.paintAudioSource!;
        StartRubbing(stage);
        // The finger rests without being lifted. 0.25 s is enough for Loop to be switched off but
        // shorter than the 0.8 s clip, so the current pass still plays.
        host.StepSeconds(0.25f);
        Assert.True(source.IsPlaying);
        Assert.False(source.Loop);

        // A step while the last pass still plays does not loop it again.
        host.Move(150, 100); host.Step();
        Assert.False(source.Loop);
        // 0.9 s outlasts the 0.8 s clip, so a pass that no longer loops has ended by now.
        host.StepSeconds(0.9f);
        Assert.False(source.IsPlaying);

        host.Move(170, 100); host.Step();
        Assert.True(source.IsPlaying);
        Assert.True(source.Loop);
    }

    [Fact]
    public void With_effects_muted_the_loop_never_starts_and_erasing_works_the_same()
    {
        var stage = Strip();
        SoundManager.instance.MuteAllEffect();
        StartRubbing(stage);
        stage.Host.Move(150, 100); stage.Host.Step();
        Assert.False(stage.Book.paintAudioSource!.IsPlaying);
        // Stamps at x = 110, 130 and 150 lie 20 units apart and do not overlap, so 3 × 9 = 27
        // pixels are cleared.
        Assert.Equal(27, stage.Book.ErasedPixelCount);
    }

    [Fact]
    public void A_missing_clip_logs_at_every_stroke_start_and_erasing_goes_on()
    {
        var stage = Strip(withSound: false);
        stage.Host.Drag(new Vector2(110, 100), new Vector2(150, 100), 2);
        stage.Host.Drag(new Vector2(200, 100), new Vector2(240, 100), 2);
        // Two drags give exactly two errors; a log at every move would give more.
        Assert.Equal(2, stage.Host.Errors.Count(e => e == SketchBook_K.PaintSoundClipMissing));
        Assert.True(stage.Book.ErasedPixelCount > 0);
    }

    [Fact]
    public void Each_stroke_runs_one_idle_check_and_a_pause_mid_stroke_stops_sound_and_check()
    {
        var stage = Strip();
        var host = stage.Host;
        var source = stage.Book.paintAudioSource!;
        StartRubbing(stage);
        host.Up(130, 100); host.Step();
        StartRubbing(stage);
        // Two checks would both tick; one check sees one step per tick and keeps the loop on.
        for (int i = 0; i < 12; i++) { host.Move(150 + 20 * i, 100); host.Steps(6); }
        Assert.True(source.Loop);

        Util.instance.PauseAll();
        host.Step();
        Assert.False(source.IsPlaying);
        Util.instance.ResumeAll();
        // The finger is still down here, so resuming alone must not bring the sound back.
        host.StepSeconds(1f);
        Assert.False(source.IsPlaying);
    }
}
