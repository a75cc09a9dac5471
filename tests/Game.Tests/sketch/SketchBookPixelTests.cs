using System.Numerics;
using DinoFriends.Activities.Sketch;
using Engine.Core;
using Engine.Rendering;

public class SketchBookPixelTests
{
    // An 8 × 8 cover centred at (100, 100): its pixel (0, 0) lies at (96, 96); the brush is 3 × 3.
    private static SketchStage Small(params (int, int)[] transparent) =>
        new(SketchStage.Cover(8, 8, transparent), SketchStage.Brush(3), 1, new Vector2(100, 100));

    [Theory]
    [InlineData(99.5f, 99.5f, 9)]     // inside: the full 3 × 3 stamp
    [InlineData(96.2f, 96.2f, 4)]     // on the corner pixel: half the stamp is off the picture
    [InlineData(95.5f, 95.5f, 4)]     // -0.5 truncates toward zero to pixel 0, not down to -1
    [InlineData(94.5f, 99.5f, 3)]     // -1.5 truncates to -1: only column 0 is reached
    [InlineData(103.9f, 103.9f, 4)]   // the far corner
    [InlineData(500f, 500f, 0)]       // far off the picture
    [InlineData(-300f, -300f, 0)]
    public void A_tap_stamps_the_brush_once_on_the_pixels_under_it(float x, float y, int erased)
    {
        var stage = Small();
        stage.Host.Tap(x, y);
        Assert.Equal(erased, stage.Book.ErasedPixelCount);
        Assert.Equal(64, stage.Book.WhitePixelCount);
        Assert.Empty(stage.Completions);
    }

    [Fact]
    public void Erasing_clears_only_alpha_and_counts_each_visible_pixel_once()
    {
        var stage = Small((3, 3), (4, 4));
        Assert.Equal(62, stage.Book.WhitePixelCount);
        stage.Host.Tap(99.5f, 99.5f);
        stage.Host.Tap(99.5f, 99.5f);
        stage.Host.Tap(100.5f, 100.5f);
        // The two stamps cover 9 + 9 - 4 pixels, two of which were transparent from the start.
        Assert.Equal(12, stage.Book.ErasedPixelCount);
        Assert.Equal(new Color(200 / 255f, 100 / 255f, 50 / 255f, 0f), stage.CoverCopy.GetPixel(2, 2));
        Assert.Equal(1f, stage.CoverAlpha(6, 6));
    }

    [Fact]
    public void Brush_pixels_below_full_alpha_never_erase_and_the_asset_is_left_alone()
    {
        var cover = SketchStage.Cover(8, 8);
        // After the box resize only the left column keeps its 254 (the next one rounds up to 255).
        var stage = new SketchStage(cover, SketchStage.Brush(3, leftColumnAlpha: 254), 1, new Vector2(100, 100));
        stage.Host.Tap(99.5f, 99.5f);
        Assert.Equal(6, stage.Book.ErasedPixelCount);
        Assert.Equal(1f, stage.CoverAlpha(2, 3));
        Assert.Equal(0f, stage.CoverAlpha(3, 3));
        Assert.NotSame(cover, stage.CoverCopy);
        Assert.Equal(1f, cover.GetPixel(3, 3).A);
    }

    [Fact]
    public void Small_moves_add_up_and_a_step_stamps_its_stretch_plus_its_end()
    {
        // A 200 × 8 strip; pixel column c lies at x = 100 + c.
        var stage = new SketchStage(SketchStage.Cover(200, 8), SketchStage.Brush(3), 1, new Vector2(200, 100));
        var host = stage.Host;
        host.Down(110.5f, 100); host.Step();
        Assert.Equal(9, stage.Book.ErasedPixelCount);

        foreach (var x in new[] { 115.5f, 120.5f, 123f })
        {
            host.Move(x, 100); host.Step();
            Assert.Equal(9, stage.Book.ErasedPixelCount);
        }
        // 13.5 units from the last sample: one stamp at the sample (already clear) and one at the end.
        host.Move(124f, 100); host.Step();
        Assert.Equal(18, stage.Book.ErasedPixelCount);
        Assert.Equal(0f, stage.CoverAlpha(24, 4));
        Assert.Equal(1f, stage.CoverAlpha(17, 4));

        // 27 units: trunc(27 / 13) = 2 stamps from the sample on (24, 37.5), then the end (51).
        host.Move(151f, 100); host.Step();
        Assert.Equal(36, stage.Book.ErasedPixelCount);
        Assert.Equal(0f, stage.CoverAlpha(37, 4));
        Assert.Equal(0f, stage.CoverAlpha(51, 4));
        Assert.Equal(1f, stage.CoverAlpha(44, 4));
        host.Up(151f, 100); host.Step();
    }

    [Fact]
    public void The_cover_shows_the_working_copy_after_each_step_and_a_stroke_off_the_picture_never_throws()
    {
        var stage = Small();
        var host = stage.Host;
        host.Drag(new[] { new Vector2(-400, -400), new Vector2(-380, -400), new Vector2(2000, 900), new Vector2(99.5f, 99.5f) });
        Assert.Empty(host.Errors);
        var shown = stage.Book.SketchRenderer!.Sprite!.Texture!;
        Assert.Same(stage.CoverCopy, shown);
        Assert.False(shown.HasUnappliedChanges);
        Assert.Equal(0f, shown.GetPixel(3, 3).A);
    }

    [Fact]
    public void The_shared_brush_keeps_an_opaque_core_of_radius_40_after_its_resize()
    {
        var stage = new SketchStage(SketchStage.Cover(300, 300), SketchBrush.Create(), 50, new Vector2(300, 300));
        stage.Host.Tap(300.5f, 300.5f);
        int erased = stage.Book.ErasedPixelCount;
        Assert.InRange(erased, (int)(MathF.PI * 38 * 38), (int)(MathF.PI * 41 * 41));
        Assert.Equal(0f, stage.CoverAlpha(150, 150));
        Assert.Equal(0f, stage.CoverAlpha(150 + 38, 150));
        Assert.Equal(1f, stage.CoverAlpha(150 + 45, 150));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 5)]
    [InlineData(17, 9)]
    [InlineData(840, 560)]
    public void The_visible_pixel_count_counts_every_alpha_but_0_whatever_the_picture_size(int w, int h)
    {
        var texture = new Texture2D(w, h, "cover");
        var pixels = texture.WritablePixels();
        var rng = new Random(w * 31 + h);
        int expected = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            // Alpha 0 next to colour bytes of 255, and alpha 1 next to 0, so no other channel can pass for alpha.
            byte a = (byte)(rng.Next(3) switch { 0 => 0, 1 => 1, _ => rng.Next(256) });
            pixels[i] = a == 0 ? new Rgba32(255, 255, 255, 0) : new Rgba32(0, 0, 0, a);
            if (a != 0) expected++;
        }
        texture.Apply();
        Assert.Equal(expected, SketchBook_K.GetWhitePixelCount(texture));
    }

    [Fact]
    public void A_cover_is_counted_again_once_it_is_applied_changed_and_its_count_is_kept_until_then()
    {
        var cover = SketchStage.Cover(8, 8, (1, 1));
        Assert.Equal(63, SketchBook_K.CountedWhitePixels(cover));
        var pixels = cover.WritablePixels();
        pixels[0] = pixels[0] with { A = 0 };
        pixels[1] = pixels[1] with { A = 0 };
        Assert.Equal(63, SketchBook_K.CountedWhitePixels(cover));
        cover.Apply();
        Assert.Equal(61, SketchBook_K.CountedWhitePixels(cover));
        // Another texture of the same pixels has a count of its own.
        Assert.Equal(63, SketchBook_K.CountedWhitePixels(SketchStage.Cover(8, 8, (1, 1))));
    }

    [Theory]
    [InlineData(101)]
    [InlineData(61)]
    [InlineData(7)]
    public void The_shared_sizing_of_a_brush_is_the_resize_of_its_pixels_and_brushes_of_other_pixels_get_their_own(int side)
    {
        GameHost.Create();
        var painted = SketchBrush.Create();
        var resized = Morvane.Util.instance.ResizeTexture(painted, new Vector2(side, side)).GetPixels32();
        var (first, firstPixels) = SketchBrush.Sized(painted, side);
        var (again, againPixels) = SketchBrush.Sized(SketchBrush.Create(), side);
        Assert.Equal(resized, firstPixels);
        Assert.Equal(resized, first.GetPixels32());
        Assert.Same(firstPixels, againPixels);
        Assert.NotSame(first, again);

        var other = SketchStage.Brush(SketchBrush.Side);
        var (_, otherPixels) = SketchBrush.Sized(other, side);
        Assert.Equal(Morvane.Util.instance.ResizeTexture(other, new Vector2(side, side)).GetPixels32(), otherPixels);
        Assert.NotEqual(resized, otherPixels);
    }
}
