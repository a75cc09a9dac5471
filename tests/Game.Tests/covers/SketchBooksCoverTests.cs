/*
 * Tests SketchBooks, which erases several coverings with one brush and counts them as a whole. The
 * Stage builds the coverings, a mask, a home button and a sound, and normally calls SceneStart
 * itself, because nothing can be erased before that call. Tests then rub by pointer and compare
 * the joint counts, the erasable textures and the frames of the completion event.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using Engine.Core;
using Engine.Rendering;
using Morvane;

public class SketchBooksCoverTests
{
    private sealed class Stage
    {
        public Stage(Texture2D[] covers, Vector2[] at, Action<SketchBooks>? configure = null, bool start = true)
        {
            Host = CoverStage.Host();
            Host.Load("CoverStage", () =>
            {
                CoverStage.Camera();
                var obj = new SceneObject("Books");
                Books = obj.AddComponent<SketchBooks>();
                for (int i = 0; i < covers.Length; i++) Books.targetObj.Add(CoverStage.Covering(covers[i], at[i], obj).Owner);
                Books.sketchMaskSprite = Util.instance.ToSprite(CoverStage.Texture(11, 11));
                Books.homeButtonRect = CoverStage.HomeButton(new Vector2(60, 660), new Vector2(100, 100));
                Books.paintSoundClip = CoverStage.RubSound();
                // Last in the build, so a test can drop the mask or change the brush before
                // SceneStart reads the settings.
                configure?.Invoke(Books);
            });
            Books.OnPaintComplete.AddListener(() => Completions.Add(Host.Frame));
            // With start false the test calls SceneStart itself, either to look at the time before
            // it or to catch what it throws.
            if (start) Books.SceneStart();
            Host.Step();
        }

        public Harness.HeadlessHost Host { get; }
        public SketchBooks Books { get; private set; } = null!;
        public List<long> Completions { get; } = new();
        public Texture2D Copy(int i) => Books.ErasableTextures[i];
    }

    [Fact]
    public void Nothing_erases_before_SceneStart_and_a_stroke_from_the_home_button_erases_nothing()
    {
        var stage = new Stage(new[] { CoverStage.Texture(200, 200) }, new[] { new Vector2(200, 560) }, start: false);
        var host = stage.Host;
        host.Drag(new Vector2(200, 560), new Vector2(220, 560), 4);
        Assert.False(stage.Books.IsStarted);

        stage.Books.SceneStart();
        // All 200 × 200 pixels are still there, so the drag made before the start left no mark.
        Assert.Equal(40000, stage.Books.VisiblePixelCount);
        // From inside the home button (10..110, 610..710) onto the covering (100..300, 460..660).
        host.Drag(new Vector2(60, 660), new Vector2(200, 560), 10);
        // Where the press begins decides for the whole stroke: it stays without effect even after
        // it has reached the covering.
        Assert.Equal(0, stage.Books.ErasedPixelCount);
        Assert.Equal(-1, stage.Books.PaintSoundId);

        // The next press elsewhere erases again.
        host.Down(200, 560); host.Step();
        Assert.True(stage.Books.ErasedPixelCount > 0);
        Assert.True(stage.Books.PaintSoundId >= 0);
        host.Up(200, 560); host.Step();
        Assert.Equal(-1, stage.Books.PaintSoundId);
    }

    [Fact]
    public void One_stroke_erases_every_covering_it_passes_and_completion_counts_them_together()
    {
        // Two 20 × 20 coverings side by side on a line; a 21-pixel round brush clears each where it passes.
        var stage = new Stage(
            new[] { CoverStage.Texture(20, 20), CoverStage.Texture(20, 20) },
            new[] { new Vector2(300, 300), new Vector2(400, 300) },
            b => { b.isNoTexture = true; b.eraseRadius = 15; });
        var host = stage.Host;
        // Both coverings add to one total, 2 × 400.
        Assert.Equal(800, stage.Books.VisiblePixelCount);

        // The first covering alone is only half of the whole.
        host.Tap(300, 300);
        Assert.Equal(400, stage.Books.ErasedPixelCount);
        host.StepSeconds(2f);
        Assert.Empty(stage.Completions);

        host.Drag(new Vector2(300, 300), new Vector2(400, 300), 1);
        // The erasing frame is taken as the one before the frame on which the drag ends.
        long success = host.Frame - 1;
        Assert.Equal(800, stage.Books.ErasedPixelCount);
        // The round brush leaves all four channels at 0 here, unlike MorvaneSketch, whose erased
        // pixels are white with alpha 0.
        Assert.Equal(new Rgba32(0, 0, 0, 0), stage.Copy(1).GetPixel32(10, 10));
        Assert.False(stage.Books.IsTouchEnabled);
        host.StepSeconds(2f);
        var completion = Assert.Single(stage.Completions);
        Assert.InRange(completion - success, 89, 91);
        // The fade takes in both coverings, not just the one rubbed last.
        foreach (var obj in stage.Books.targetObj) Assert.Equal(0f, obj.GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Theory]
    [InlineData((byte)0, 0)]
    [InlineData((byte)1, 121)]
    [InlineData((byte)255, 121)]
    public void Mask_pixels_with_any_alpha_erase_a_square_of_twice_the_radius_plus_one(byte maskAlpha, int erased)
    {
        // The 64 × 64 mask is fitted to the brush, whose side is 2 × 5 + 1 = 11, so an opaque mask
        // erases 121 pixels whatever its own size.
        var stage = new Stage(new[] { CoverStage.Texture(40, 40) }, new[] { new Vector2(300, 300) },
            b => { b.eraseRadius = 5; b.sketchMaskSprite = Util.instance.ToSprite(CoverStage.Texture(64, 64, maskAlpha)); });
        stage.Host.Tap(300, 300);
        Assert.Equal(erased, stage.Books.ErasedPixelCount);
        // Counting the transparent pixels separately shows that the reported number matches the
        // texture.
        Assert.Equal(erased, CoverStage.Transparent(stage.Copy(0)));
        if (erased > 0)
        {
            // The tap falls on pixel (20, 20), so the square covers 15 to 25 both ways. Its
            // cleared corners rule out a disc, and column 26 is the first one outside.
            Assert.Equal(0, stage.Copy(0).GetPixel32(15, 15).A);
            Assert.Equal(0, stage.Copy(0).GetPixel32(25, 25).A);
            Assert.Equal(255, stage.Copy(0).GetPixel32(26, 25).A);
        }
    }

    [Fact]
    public void With_clearing_off_touch_stays_on_and_the_completion_still_comes_once()
    {
        var stage = new Stage(new[] { CoverStage.Texture(8, 8) }, new[] { new Vector2(300, 300) },
            b => { b.clearWhenSusscess = false; b.eraseRadius = 10; });
        var host = stage.Host;
        host.Tap(300, 300);
        // With clearing off, success alone does not end touch, so the child can go on rubbing
        // until the completion event; MorvaneSketch stops touch at success in either case.
        Assert.True(stage.Books.IsTouchEnabled);
        host.Drag(new Vector2(290, 300), new Vector2(310, 300), 5);
        host.StepSeconds(2f);
        Assert.Single(stage.Completions);
        Assert.False(stage.Books.IsTouchEnabled);
        // The covering keeps its full alpha because the fade belongs to the clearing that was
        // switched off.
        Assert.Equal(1f, stage.Books.targetObj[0].GetComponent<SpriteRenderer>()!.Color.A);
    }

    [Fact]
    public void The_round_brush_needs_no_mask_but_the_mask_brush_says_what_is_missing()
    {
        var round = new Stage(new[] { CoverStage.Texture(8, 8) }, new[] { new Vector2(300, 300) },
            b => { b.isNoTexture = true; b.sketchMaskSprite = null; });
        Assert.True(round.Books.IsStarted);

        var masked = new Stage(new[] { CoverStage.Texture(8, 8) }, new[] { new Vector2(300, 300) },
            b => b.sketchMaskSprite = null, start: false);
        // SceneStart is where a missing mask is reported, so the stage is built without starting
        // and the exception surfaces here instead of in the constructor.
        var e = Assert.Throws<InvalidOperationException>(() => masked.Books.SceneStart());
        Assert.Contains("mask", e.Message);
    }
}
