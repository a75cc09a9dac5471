/*
 * Checks how Letterbox fits a 1280 by 720 design into a window and converts points between three
 * spaces. Window points count from the top left, screen points (pixels of the fitted area) and
 * design points from the lower left, so y flips on the way in. Each test builds its own Letterbox
 * from a window size.
 */
using System.Numerics;
using Desktop;
using Harness;

public class LetterboxTests
{
    // window size -> screen size, bars, and where the window's corners and centre land in design units
    [Theory]
    [InlineData(1280, 720, 1280, 720, 0, 0)]
    [InlineData(1920, 1080, 1920, 1080, 0, 0)]
    [InlineData(640, 360, 640, 360, 0, 0)]
    [InlineData(1600, 720, 1280, 720, 160, 0)] // wide: bars left and right
    [InlineData(1280, 1024, 1280, 720, 0, 152)] // tall: bars top and bottom
    [InlineData(1000, 1000, 1000, 562, 0, 219)]
    public void Fits_the_design_space_centred_with_bars(int w, int h, int screenW, int screenH, int barX, int barY)
    {
        // For 1000 by 1000 the scale is 1000 / 1280 = 0.78125, so the height 562.5 becomes 562 and
        // each bar (1000 - 562) / 2 = 219.
        var lb = new Letterbox(w, h);
        Assert.Equal((screenW, screenH, barX, barY), (lb.ScreenWidth, lb.ScreenHeight, lb.OffsetX, lb.OffsetY));
        // The fitted area's top left corner of the window is the design's upper left (0, 720).
        VectorAssert.Near(new Vector2(0, 720), lb.WindowToDesign(new Vector2(barX, barY)), tolerance: 0.01f);
        VectorAssert.Near(new Vector2(1280, 0), lb.WindowToDesign(new Vector2(barX + screenW, barY + screenH)), tolerance: 0.01f);
        VectorAssert.Near(new Vector2(640, 360), lb.WindowToDesign(new Vector2(w / 2f, h / 2f)), tolerance: 1f);
    }

    [Fact]
    public void Screen_pixels_count_from_the_lower_left_and_bars_fall_outside()
    {
        var lb = new Letterbox(1600, 720);
        Assert.Equal(new Vector2(0, 720), lb.WindowToScreen(new Vector2(160, 0)));
        // x loses the 160 pixel bar and y is taken from the height: (260 - 160, 720 - 100) = (100,
        // 620).
        Assert.Equal(new Vector2(100, 620), lb.WindowToScreen(new Vector2(260, 100)));
        Assert.Equal(new Vector2(260, 100), lb.ScreenToWindow(new Vector2(100, 620)));
        // InsideScreen takes a window point, and x = 100 is still within the left bar, which ends
        // at 160.
        Assert.False(lb.InsideScreen(new Vector2(100, 300)));
        Assert.True(lb.InsideScreen(new Vector2(800, 300)));
        // A point in a bar is not clamped to the edge: 10 - 160 gives -150.
        Assert.True(lb.WindowToScreen(new Vector2(10, 300)).X < 0);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(333, 777)]
    public void Design_and_screen_units_convert_both_ways(int w, int h)
    {
        var lb = new Letterbox(w, h);
        var design = new Vector2(321.5f, 123.25f);
        VectorAssert.Near(design, lb.ScreenToDesign(lb.DesignToScreen(design)), tolerance: 0.01f);
        VectorAssert.Near(design, lb.WindowToDesign(lb.ScreenToWindow(lb.DesignToScreen(design))), tolerance: 0.01f);
    }

    [Fact]
    public void A_degenerate_window_still_maps()
    {
        var lb = new Letterbox(0, 0);
        Assert.True(lb.ScreenWidth >= 1 && lb.ScreenHeight >= 1);
    }

}
