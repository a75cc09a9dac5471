/*
 * Tests MorvaneSketch, the single scratch cover, by rubbing generated pictures with simulated
 * input. Its Stage loads a scene with one covering and records the frame of each completion event,
 * so tests can check both how often and when completion comes. They compare the erasable copy
 * pixel by pixel with the erased and visible counts. A covering lies centred on its position with
 * one pixel per unit, which is how the tests turn pixels into pointer positions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvane;

public class MorvaneSketchCoverTests
{
    private sealed class Stage
    {
        public Stage(Texture2D cover, Vector2 at, Action<MorvaneSketch>? configure = null, Func<SceneObject, MorvaneSketch>? make = null)
        {
            Host = CoverStage.Host();
            Host.Load("CoverStage", () =>
            {
                CoverStage.Camera();
                var obj = new SceneObject("Sketch");
                // A test may supply a derived sketch through make; otherwise the plain component
                // is added.
                Sketch = make?.Invoke(obj) ?? obj.AddComponent<MorvaneSketch>();
                Sketch.targetObj = CoverStage.Covering(cover, at);
                Sketch.paintClip = CoverStage.RubSound();
                // Comes last in the build, so a test can replace the target, the sound or any
                // other setting made above.
                configure?.Invoke(Sketch);
            });
            // Storing frame numbers instead of a flag lets a test measure the delay and catch a
            // second event.
            Sketch.OnPaintComplete.AddListener(() => Completions.Add(Host.Frame));
            Host.Step();
        }

        public Harness.HeadlessHost Host { get; }
        public MorvaneSketch Sketch { get; private set; } = null!;
        public List<long> Completions { get; } = new();
        public Texture2D Copy => Sketch.ErasableTexture!;
    }

    /// <summary>Counts only the left half of the picture as covering.</summary>
    private sealed class LeftHalfSketch : MorvaneSketch
    {
        /// <summary>
        /// Decides what counts, not what can be erased: pixels from x 50 on are still wiped but
        /// never add to the totals.
        /// </summary>
        protected override bool CheckErasePixel(int x, int y, Rgba32 color) => x < 50 && color.A != 0;
    }

    [Fact]
    public void Prepares_a_copy_named_Mask_and_keeps_the_asset_untouched()
    {
        var asset = CoverStage.Texture(100, 40, 255, (0, 0), (1, 0));
        var stage = new Stage(asset, new Vector2(300, 200));
        // 100 × 40 is 4000 pixels, less the two made transparent.
        Assert.Equal(3998, stage.Sketch.VisiblePixelCount);
        Assert.Equal("Mask", stage.Sketch.targetObj!.Owner.Name);
        Assert.Same(stage.Copy, stage.Sketch.targetObj.Sprite!.Texture);

        // Pixel (0, 0) of the copy lies at the covering's position minus half its size.
        stage.Host.Tap(250 + 70, 180 + 20);
        Assert.Equal(0, stage.Copy.GetPixel32(70, 20).A);
        // An erased pixel turns white with alpha 0, and the asset's pixel at the same place keeps
        // its alpha because only the copy is written.
        Assert.Equal(new Rgba32(255, 255, 255, 0), stage.Copy.GetPixel32(70, 20));
        Assert.Equal(255, asset.GetPixel32(70, 20).A);
    }

    [Fact]
    public void A_still_finger_keeps_erasing_the_disc_under_it_every_frame_and_the_sound_loops_until_release()
    {
        // The small radius leaves most of the 40000 pixels in place, so the cover does not
        // complete while the finger is held.
        var stage = new Stage(CoverStage.Texture(200, 200), new Vector2(300, 300), s => s.eraseRadius = 3);
        var host = stage.Host;
        host.Down(300, 300); host.Step();
        // A disc of radius 3 holds 29 pixels.
        Assert.Equal(29, stage.Sketch.ErasedPixelCount);
        Assert.True(stage.Sketch.PaintSoundId >= 0);

        // Something else paints the centre back; the next held frame, without any move, erases it again.
        stage.Copy.SetPixel32(100, 100, new Rgba32(1, 2, 3, 255));
        stage.Copy.Apply();
        host.Step();
        Assert.Equal(0, stage.Copy.GetPixel32(100, 100).A);
        // The repainted pixel is counted a second time, 29 + 1, so the count follows erasures and
        // not distinct pixels.
        Assert.Equal(30, stage.Sketch.ErasedPixelCount);

        host.Up(300, 300); host.Step();
        // -1 stands for no rubbing sound playing.
        Assert.Equal(-1, stage.Sketch.PaintSoundId);
    }

    [Fact]
    public void A_fast_stroke_leaves_no_gap_between_its_samples()
    {
        var stage = new Stage(CoverStage.Texture(400, 60), new Vector2(400, 300), s => s.eraseRadius = 10);
        // One frame from x = 220 to x = 580 across the whole strip (covering spans 200..600).
        stage.Host.Drag(new Vector2(220, 300), new Vector2(580, 300), 1);
        // World x 220 to 580 is pixel x 20 to 380, as the covering starts at 200. Row 30 is the
        // stroke's centre line; radius 10 reaches row 40, so row 41 must be intact.
        for (int x = 20; x <= 380; x++) Assert.Equal(0, stage.Copy.GetPixel32(x, 30).A);
        Assert.Equal(255, stage.Copy.GetPixel32(200, 41).A);
        // About a third of the strip is gone, which is too little to complete it.
        Assert.True(stage.Sketch.IsTouchEnabled);
    }

    [Fact]
    public void A_press_alone_completes_fades_the_cover_and_raises_the_event_clear_time_later()
    {
        var stage = new Stage(CoverStage.Texture(8, 8), new Vector2(100, 100));
        var host = stage.Host;
        host.Down(100, 100); host.Step();
        // Completion is decided in the frame of the press, so this frame is the start of the delay
        // measured below.
        long success = host.Frame;
        Assert.False(stage.Sketch.IsTouchEnabled);
        Assert.Equal(-1, stage.Sketch.PaintSoundId);
        host.Up(100, 100);
        host.StepSeconds(2f);

        var completion = Assert.Single(stage.Completions);
        // The event comes about 90 frames after success, with one frame of tolerance on either
        // side.
        Assert.InRange(completion - success, 89, 91);
        Assert.Equal(0f, stage.Sketch.targetObj!.Color.A);
        Assert.NotNull(MorvaneEffect.instance.twinkleParent);

        // Rubbing once more after completion must not raise the event again.
        host.Drag(new Vector2(90, 100), new Vector2(110, 100), 5);
        host.StepSeconds(2f);
        Assert.Single(stage.Completions);
    }

    [Fact]
    public void A_derived_cover_decides_which_pixels_count()
    {
        var stage = new Stage(CoverStage.Texture(100, 10), new Vector2(300, 300),
            s => { s.eraseRadius = 30; s.clearWhenSusscess = false; }, o => o.AddComponent<LeftHalfSketch>());
        // Only the left 50 columns of 10 rows count, which gives 500.
        Assert.Equal(500, stage.Sketch.VisiblePixelCount);
        // Erase the right half only: nothing that counts goes.
        stage.Host.Tap(250 + 99, 300);
        Assert.Equal(0, stage.Sketch.ErasedPixelCount);
        Assert.Equal(0, stage.Copy.GetPixel32(99, 5).A);
        // Centred on pixel (20, 5), the disc still spans 29 columns to each side in the outermost
        // row, 5 away (√(900 − 25) ≈ 29.6), so columns 0 to 49 go completely.
        stage.Host.Tap(250 + 20, 300);
        Assert.Equal(500, stage.Sketch.ErasedPixelCount);
        Assert.False(stage.Sketch.IsTouchEnabled);
    }

    [Fact]
    public void A_cover_without_visible_pixels_never_completes()
    {
        var stage = new Stage(CoverStage.Texture(8, 8, alpha: 0), new Vector2(100, 100));
        stage.Host.Drag(new Vector2(60, 100), new Vector2(140, 100), 10);
        stage.Host.StepSeconds(3f);
        // With nothing visible, 0 erased out of 0 must not be taken for a finished cover.
        Assert.Equal(0, stage.Sketch.VisiblePixelCount);
        Assert.Empty(stage.Completions);
        Assert.Empty(stage.Host.Errors);
    }

    [Fact]
    public void Paused_frames_erase_nothing()
    {
        var stage = new Stage(CoverStage.Texture(50, 50), new Vector2(300, 300));
        Util.instance.PauseAll();
        stage.Host.Drag(new Vector2(280, 300), new Vector2(320, 300), 4);
        // Resuming before the assert means a failed check cannot skip it.
        Util.instance.ResumeAll();
        Assert.Equal(0, stage.Sketch.ErasedPixelCount);
    }

    [Fact]
    public void A_stroke_wholly_beside_the_cover_erases_nothing_and_one_that_comes_onto_it_erases()
    {
        var stage = new Stage(CoverStage.Texture(50, 50), new Vector2(300, 300));
        // The covering spans x 275 to 325, so this stroke never comes near it; the next one starts
        // below and ends at its centre.
        stage.Host.Drag(new Vector2(600, 300), new Vector2(640, 320), 4);
        Assert.Equal(0, stage.Sketch.ErasedPixelCount);
        stage.Host.Drag(new Vector2(300, 100), new Vector2(300, 300), 4);
        Assert.True(stage.Sketch.ErasedPixelCount > 0);
        Assert.Empty(stage.Host.Errors);
    }
}
