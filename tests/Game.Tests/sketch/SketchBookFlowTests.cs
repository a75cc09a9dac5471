/*
 * Covers how a stroke on the sketchbook starts, erases, succeeds and is cut off. Most tests build
 * a SketchStage with a small cover and a brush, drive the pointer through its host and read the
 * erased pixels and the recorded completion frames. WholeInOneStamp and SucceedWithOneStep reach
 * success with a single movement, so those tests can concentrate on what follows it. The last test
 * assembles the sketchbook by hand in a scene builder, to check initialisation during creation.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using Engine.Core;
using Engine.Rendering;
using Morvane;

public class SketchBookFlowTests
{
    // An 8 × 8 cover at (100, 100) under a 101 × 101 opaque brush: one stamp clears it all.
    private static SketchStage WholeInOneStamp(Action<SketchBook_K>? configure = null) =>
        new(SketchStage.Cover(8, 8), SketchStage.Brush(101), 50, new Vector2(100, 100), configure);

    /// <summary>
    /// Returns the frame of the erasing step, so that it can be subtracted from a recorded
    /// completion frame. The pointer stays down, so the caller has to release it.
    /// </summary>
    private static long SucceedWithOneStep(SketchStage stage)
    {
        var host = stage.Host;
        host.Down(100, 100); host.Step();
        host.Move(114, 100); host.Step();
        return host.Frame;
    }

    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0.5f)]   // the tracing game's options
    public void A_tap_never_completes_and_the_next_step_completes_clear_time_later(bool twinkle, float clearTime)
    {
        var stage = WholeInOneStamp(b => { b.activeSuccessEffect = twinkle; b.clearTime = clearTime; });
        var host = stage.Host;
        host.Tap(100, 100);
        // The tap has erased everything, yet success is judged on a movement step, so nothing
        // completes and touch stays enabled for the next stroke.
        Assert.Equal(1f, stage.Book.eraseProgress);
        host.StepSeconds(3f);
        Assert.Empty(stage.Completions);
        Assert.True(stage.Book.IsTouchEnabled);

        long success = SucceedWithOneStep(stage);
        Assert.False(stage.Book.IsTouchEnabled);
        Assert.True(stage.Book.audioObj!.IsDestroyPending || stage.Book.audioObj.IsDestroyed);
        host.Up(114, 100);
        // The extra second leaves time for a wrongly repeated completion to show up in the Single
        // check.
        host.StepSeconds(clearTime + 1f);

        var completion = Assert.Single(stage.Completions);
        // A clear time of 1.5 s gives 89 to 91 frames, and 0.5 s gives 29 to 31.
        Assert.InRange(completion - success, (long)(clearTime * 60) - 1, (long)(clearTime * 60) + 1);
        Assert.Equal(0f, stage.Book.SketchRenderer!.Color.A);
        Assert.Equal(twinkle, MorvaneEffect.instance.twinkleParent != null);
    }

    [Fact]
    public void Further_strokes_after_success_do_nothing_and_a_global_tween_kill_cancels_the_completion()
    {
        var stage = WholeInOneStamp();
        SucceedWithOneStep(stage);
        stage.Host.Move(140, 100); stage.Host.Step();
        // The completion is itself delayed by tweens, so killing them before the clear time is
        // over means that neither the event nor the twinkle ever comes.
        MorvaneEffect.instance.KillAllEffect();
        stage.Host.Up(140, 100);
        stage.Host.Drag(new Vector2(90, 100), new Vector2(200, 100), 10);
        stage.Host.StepSeconds(3f);
        Assert.Empty(stage.Completions);
        Assert.Null(MorvaneEffect.instance.twinkleParent);
    }

    [Fact]
    public void With_clear_off_the_success_sequence_runs_once_and_later_steps_play_no_sound()
    {
        var stage = WholeInOneStamp(b => b.clearWhenSusscess = false);
        var host = stage.Host;
        SucceedWithOneStep(stage);
        // Ten more steps of 14 units, ending at x = 254, all with progress already full. Each of
        // them would complete again if success were not remembered.
        for (int i = 0; i < 10; i++) { host.Move(114 + 14 * (i + 1), 100); host.Step(); }
        host.Up(254, 100);
        host.StepSeconds(2f);
        Assert.Single(stage.Completions);
        Assert.Equal(1f, stage.Book.SketchRenderer!.Color.A);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_cover_without_visible_pixels_never_completes()
    {
        // Lists all 64 pixels as (column, row), for example 10 becomes (2, 1). Passed to Cover
        // they leave nothing visible, so there are zero pixels to erase, and that must not count
        // as finished.
        var all = Enumerable.Range(0, 64).Select(i => (i % 8, i / 8)).ToArray();
        var stage = new SketchStage(SketchStage.Cover(8, 8, all), SketchStage.Brush(101), 50, new Vector2(100, 100));
        stage.Host.Drag(new Vector2(60, 100), new Vector2(160, 100), 20);
        stage.Host.StepSeconds(3f);
        Assert.Equal(0, stage.Book.WhitePixelCount);
        Assert.Empty(stage.Completions);
    }

    [Fact]
    public void A_press_over_a_ui_widget_starts_no_stroke_and_its_drag_erases_nothing()
    {
        var stage = WholeInOneStamp();
        // The widget covers the point where the drag begins. The drag then leaves it while the
        // wide brush could still reach the cover, so zero erased pixels shows that the whole
        // stroke is ignored, not just its first point.
        WidgetStage.UiObject("HomeButton", stage.Canvas.Owner, new Vector2(100, 100), new Vector2(60, 60));
        stage.Host.Step();
        stage.Host.Drag(new Vector2(100, 100), new Vector2(100, 200), 10);
        Assert.Equal(0, stage.Book.ErasedPixelCount);
        Assert.False(stage.Book.IsStroking);
    }

    public enum StrokeEnd { Pause, ClearTouchOff }

    [Theory]
    [InlineData(StrokeEnd.Pause)]
    [InlineData(StrokeEnd.ClearTouchOff)]
    public void A_pause_or_touch_off_ends_the_stroke_and_a_new_press_is_needed(StrokeEnd how)
    {
        // The 400 wide cover spans x = 100 to 500, so every point used below lies on it, and the
        // tiny brush leaves it far from complete.
        var stage = new SketchStage(SketchStage.Cover(400, 8), SketchStage.Brush(3), 1, new Vector2(300, 100));
        var host = stage.Host;
        host.Down(110, 100); host.Step();
        host.Move(130, 100); host.Step();
        Assert.True(stage.Book.paintAudioSource!.IsPlaying);
        if (how == StrokeEnd.Pause) Util.instance.PauseAll(); else stage.Book.SketchClear(0f);
        host.Step();
        Assert.False(stage.Book.IsStroking);
        Assert.False(stage.Book.paintAudioSource.IsPlaying);
        int erased = stage.Book.ErasedPixelCount;

        if (how == StrokeEnd.Pause) Util.instance.ResumeAll(); else stage.Book.SketchStart();
        // The pointer has been down all along. Lifting the pause or restarting touch must not
        // revive the old stroke, so these moves erase nothing.
        host.Move(160, 100); host.Step();
        host.Move(190, 100); host.Step();
        Assert.Equal(erased, stage.Book.ErasedPixelCount);
        host.Up(190, 100); host.Step();
        // The tap goes to a spot not rubbed before, because the count rises only for pixels that
        // were still covered.
        host.Tap(250, 100);
        Assert.True(stage.Book.ErasedPixelCount > erased);
    }

    [Fact]
    public void The_sketchbook_follows_an_offset_scaled_parent_as_it_slides()
    {
        var stage = new SketchStage(SketchStage.Cover(8, 8), SketchStage.Brush(3), 1, Vector2.Zero,
            buildParent: p => { p.Transform.LocalPosition = new Vector3(300, 200, 0); p.Transform.LocalScale = new Vector3(2, 2, 1); });
        // Local (0.5, 0.5) is picture pixel 4.
        stage.Host.Tap(301, 201);
        // Screen 301 is local (301 - 300) / 2 = 0.5, and with the 8 pixel cover centred on zero
        // that is 0.5 + 4 = 4.5, pixel 4. The 3 × 3 brush clears 9 pixels.
        Assert.Equal(9, stage.Book.ErasedPixelCount);
        Assert.Equal(0f, stage.CoverAlpha(4, 4));

        stage.Parent.Transform.LocalPosition = new Vector3(500, 200, 0);
        stage.Host.Tap(500 - 5, 200 - 5);   // local (-2.5, -2.5): pixel 1
        Assert.Equal(0f, stage.CoverAlpha(1, 1));
        // The second stamp covers pixels 0 to 2 and the first covered 3 to 5, so they do not
        // overlap and the counts add up to 18.
        Assert.Equal(18, stage.Book.ErasedPixelCount);
    }

    [Fact]
    public void SketchInit_works_from_a_parents_creation_hook_in_a_scene_builder()
    {
        var (host, _, _) = GameHost.Create();
        SketchBook_K book = null!;
        host.Load("Tracing", () =>
        {
            var parent = new SceneObject("Tracing");
            book = new SceneObject("SketchBook", parent).AddComponent<SketchBook_K>();
            book.sketchTexture = SketchStage.Cover(8, 8);
            book.brushTexture = SketchStage.Brush(3);
            book.brushRadius = 1;
            book._sketchLocalPos = new Vector2(100, 100);
            // Must come last: adding the component runs its creation hook, which calls SketchInit
            // at once, and by then the child and its textures have to be in place.
            parent.AddComponent<InitOnCreation>();
        });
        Assert.NotNull(book.SketchRenderer);
        Assert.Equal(new Vector3(100, 100, 0), book.SketchRenderer!.Transform.LocalPosition);
        // SketchInit builds the picture but does not accept touch; that takes the SketchStart call
        // below.
        Assert.False(book.IsTouchEnabled);
        book.SketchStart();
        host.Tap(99.5f, 99.5f);
        Assert.Equal(9, book.ErasedPixelCount);
        // No paint sound was supplied here. That is logged as an error, while the erasing itself
        // still works.
        Assert.Contains(SketchBook_K.PaintSoundClipMissing, host.Errors);
    }

    private sealed class InitOnCreation : Component
    {
        protected override void OnCreated() => Owner.GetComponentInChildren<SketchBook_K>()!.SketchInit();
    }
}
