/*
 * Checks the geometry between window, screen and design units, and how mouse events turn into
 * touches when bars surround the picture. Window pixels count down from the top left; screen
 * pixels and design units count up from the lower left of the fitted picture. Letterbox does the
 * conversions, LetterboxPointer applies them to a sequence of events and remembers the press
 * between calls, and WindowPlacement chooses where the window opens.
 */
using System.Numerics;
using Desktop.Input;
using Desktop.Window;
using Engine.Input;
using Harness;

namespace Desktop.Tests.Input;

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
        var lb = new Letterbox(w, h);
        // For 1000 x 1000 the width limits the scale to 1000 / 1280 = 0.78125; 720 units become
        // 562.5, cut to 562 pixels, and the bars are (1000 - 562) / 2 = 219 each.
        Assert.Equal((screenW, screenH, barX, barY), (lb.ScreenWidth, lb.ScreenHeight, lb.OffsetX, lb.OffsetY));
        // The fitted area's top left corner of the window is the design's upper left (0, 720).
        VectorAssert.Near(new Vector2(0, 720), lb.WindowToDesign(new Vector2(barX, barY)), tolerance: 0.01f);
        // Needs each axis scaled by its own rounded size. At 1000 x 1000 a common scale of 0.78125
        // would make 562 pixels only 719.36 units and miss the corner by 0.64, far over the
        // tolerance.
        VectorAssert.Near(new Vector2(1280, 0), lb.WindowToDesign(new Vector2(barX + screenW, barY + screenH)), tolerance: 0.01f);
        VectorAssert.Near(new Vector2(640, 360), lb.WindowToDesign(new Vector2(w / 2f, h / 2f)), tolerance: 1f);
    }

    [Fact]
    public void Screen_pixels_count_from_the_lower_left_and_bars_fall_outside()
    {
        var lb = new Letterbox(1600, 720);
        // The bar is taken off and y is turned over: window (260, 100) gives x = 260 - 160 = 100
        // and y = 720 - 100 = 620.
        Assert.Equal(new Vector2(0, 720), lb.WindowToScreen(new Vector2(160, 0)));
        Assert.Equal(new Vector2(100, 620), lb.WindowToScreen(new Vector2(260, 100)));
        Assert.Equal(new Vector2(260, 100), lb.ScreenToWindow(new Vector2(100, 620)));
        // InsideScreen takes window pixels: x = 100 lies in the left bar, which is 160 wide.
        Assert.False(lb.InsideScreen(new Vector2(100, 300)));
        Assert.True(lb.InsideScreen(new Vector2(800, 300)));
        // The conversion itself does not clamp: 10 - 160 = -150. Keeping a touch at the edge is
        // left to LetterboxPointer.
        Assert.True(lb.WindowToScreen(new Vector2(10, 300)).X < 0);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1000, 1000)]
    [InlineData(333, 777)]
    public void Design_and_screen_units_convert_both_ways(int w, int h)
    {
        // Odd sizes such as 333 x 777 make the fitted size round, and the way back must undo the
        // same rounded scale.
        var lb = new Letterbox(w, h);
        var design = new Vector2(321.5f, 123.25f);
        VectorAssert.Near(design, lb.ScreenToDesign(lb.DesignToScreen(design)), tolerance: 0.01f);
        VectorAssert.Near(design, lb.WindowToDesign(lb.ScreenToWindow(lb.DesignToScreen(design))), tolerance: 0.01f);
    }

    /// <summary>
    /// A dash means the engine gets nothing. In the fourth row the move to 1590 is 1590 - 160 =
    /// 1430, held at the edge, 1280, with y = 720 - 300 = 420. The last row shows that a move
    /// without a press is clamped too, not dropped.
    /// </summary>
    public static TheoryData<int, int, string, string> Presses => new()
    {
        // window, mouse events in window pixels (D press, M move, U release): what the engine gets, in screen pixels
        // 1600 x 720: bars of 160 left and right
        { 1600, 720, "D 800 300, U 800 300", "D 640 420, U 640 420" },
        { 1600, 720, "D 100 300, M 800 300, U 800 300", "-, -, -" },
        { 1600, 720, "D 1500 300, U 1500 300, D 800 300, U 800 300", "-, -, D 640 420, U 640 420" },
        { 1600, 720, "D 800 300, M 1590 300, U 1590 300", "D 640 420, M 1280 420, U 1280 420" },
        // 1280 x 1024: bars of 152 above and below
        { 1280, 1024, "D 640 100, U 640 100", "-, -" },
        { 1280, 1024, "D 640 1000, U 640 1000", "-, -" },
        { 1280, 1024, "D 640 500, M 640 0, U 640 0", "D 640 372, M 640 720, U 640 720" },
        { 1280, 1024, "M 640 50", "M 640 720" },
    };

    /// <summary>
    /// One pointer serves the whole row, because what happens to a move or release depends on the
    /// press before it: after a press in the bars they are dropped, even over the picture, until
    /// the next press.
    /// </summary>
    [Theory, MemberData(nameof(Presses))]
    public void A_press_in_the_bars_is_no_touch_and_a_touch_that_leaves_the_picture_stays_at_its_edge(
        int width, int height, string mouse, string engine)
    {
        var letterbox = new Letterbox(width, height);
        var pointer = new LetterboxPointer();
        var got = mouse.Split(", ").Select(e =>
        {
            var f = e.Split(' ');
            var kind = f[0] switch { "D" => PointerEventKind.Press, "U" => PointerEventKind.Release, _ => PointerEventKind.Move };
            return pointer.Translate(letterbox, kind, new Vector2(float.Parse(f[1]), float.Parse(f[2]))) is { } r
                ? $"{f[0]} {r.Position.X} {r.Position.Y}" : "-";
        });
        Assert.Equal(engine, string.Join(", ", got));
    }

    /// <summary>
    /// The window is never larger than 1280 x 720. On 1280 x 700 the height limits it: 700 * 16 / 9
    /// = 1244 wide, with (1280 - 1244) / 2 = 18 to the left. A monitor's origin is added, so the
    /// one at 1920 with height 600 gives x = 1920 and y = (600 - 576) / 2 = 12.
    /// </summary>
    [Theory]
    // monitor origin and size: the window's place and size
    [InlineData(0, 0, 1920, 1080, 320, 180, 1280, 720)]
    [InlineData(0, 0, 1280, 720, 0, 0, 1280, 720)]
    [InlineData(0, 0, 1366, 768, 43, 24, 1280, 720)]
    [InlineData(0, 0, 1024, 768, 0, 96, 1024, 576)]
    [InlineData(0, 0, 800, 1280, 0, 415, 800, 450)]
    [InlineData(0, 0, 1280, 700, 18, 0, 1244, 700)]
    [InlineData(1920, 0, 1024, 600, 1920, 12, 1024, 576)]
    [InlineData(0, 0, 0, 0, 0, 0, 1280, 720)] // no monitor size known: the design size
    public void The_window_opens_at_the_design_size_where_it_fits_else_the_largest_of_its_shape_centred(
        int monitorX, int monitorY, int monitorWidth, int monitorHeight, int x, int y, int width, int height) =>
        Assert.Equal(new WindowPlacement(x, y, width, height), WindowPlacement.On(monitorX, monitorY, monitorWidth, monitorHeight));

    /// <summary>
    /// A window of size zero must still give a screen of at least one pixel each way, so that
    /// conversions dividing by its size stay finite.
    /// </summary>
    [Fact]
    public void A_degenerate_window_still_maps()
    {
        var lb = new Letterbox(0, 0);
        Assert.True(lb.ScreenWidth >= 1 && lb.ScreenHeight >= 1);
    }

}
