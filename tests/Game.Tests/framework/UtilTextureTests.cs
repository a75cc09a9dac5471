/*
 * Checks Util's texture work pixel by pixel: resizing, copying a region, cloning, making sprites,
 * loading stored images and turning an address into a file name. Numbered makes sources whose red
 * values tell where a pixel came from, and Reds flattens a result in the same order, so an
 * expected array shows which source pixels were used. Each test creates a host before it uses
 * Util.instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvane;

public class UtilTextureTests
{
    private static Rgba32 Grey(byte v) => new(v, v, v, 255);

    /// <summary>A texture whose red channel numbers the pixels: red = 10 × (x + y × width) + 10, bottom row first.</summary>
    private static Texture2D Numbered(int width, int height)
    {
        var t = new Texture2D(width, height, "fixture");
        // The red value must fit a byte, so a fixture can have at most 25 pixels (25 × 10 = 250);
        // beyond that the cast wraps and the numbers repeat.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                t.SetPixel32(x, y, new Rgba32((byte)(10 * (x + y * width) + 10), 0, 0, 255));
        t.Apply();
        return t;
    }

    private static byte[] Reds(Texture2D t) => t.GetPixels32().Select(p => p.R).ToArray();

    [Fact]
    public void Shrinking_4x4_to_2x2_averages_boxes_at_the_lower_left_corners()
    {
        GameHost.Create();
        // Source reds by row: y0 10 20 30 40 | y1 50 60 70 80 | y2 90 100 110 120 | y3 130 140 150 160.
        // (0,0): x[0,1) y[0,1) -> 10.  (1,0): x[1,3) y[0,1) -> (20+30)/2 = 25.
        // (0,1): x[0,1) y[1,3) -> (50+90)/2 = 70.  (1,1): x[1,3) y[1,3) -> (60+70+100+110)/4 = 85.
        var small = Util.instance.ResizeTexture(Numbered(4, 4), new Vector2(2, 2));
        Assert.Equal((2, 2), (small.Width, small.Height));
        Assert.Equal(new byte[] { 10, 25, 70, 85 }, Reds(small));
        Assert.All(small.GetPixels32(), p => Assert.Equal(255, p.A));
    }

    [Fact]
    public void Growing_2x1_to_4x1_repeats_and_blends_and_rounds_half_up()
    {
        GameHost.Create();
        var source = new Texture2D(2, 1);
        // 11 and 20 have an odd sum, so their average ends in .5 and shows the rounding; cutting
        // it off would give 15.
        source.SetPixels32(new[] { Grey(11), Grey(20) });
        // pw = 0.5: tx 0 -> x[0,1); tx 1 (0.5) -> x[0,1); tx 2 (1.0) -> x[0,2) = (11+20)/2 = 15.5 -> 16; tx 3 (1.5) -> x[1,2).
        var wide = Util.instance.ResizeTexture(source, new Vector2(4, 1));
        Assert.Equal(new byte[] { 11, 11, 16, 20 }, Reds(wide));
    }

    [Fact]
    public void A_region_copy_lands_at_the_origin_and_a_clone_is_a_separate_copy()
    {
        GameHost.Create();
        var source = Numbered(3, 3);
        var target = new Texture2D(2, 2);
        // The fractions tell truncation from rounding, which would start at column 2 with a width
        // of 3 and run past the 3 pixel wide source.
        Util.instance.CopyTexture(source, new Rect(1.7f, 1.2f, 2.9f, 2f), target);
        // (1, 1) 2 × 2 after truncation: 50 60 | 80 90.
        Assert.Equal(new byte[] { 50, 60, 80, 90 }, Reds(target));

        var clone = Util.instance.GetClone(source);
        // Written after the cloning: if the two shared their pixels, the clone would read 1 here
        // and not 10.
        source.SetPixel32(0, 0, Grey(1));
        Assert.Equal(10, clone.GetPixel32(0, 0).R);
        Assert.False(clone.HasUnappliedChanges);
    }

    [Fact]
    public void A_sprite_of_a_texture_is_one_unit_per_pixel_about_its_centre()
    {
        GameHost.Create();
        // At one unit per pixel the size in units equals the size in pixels; 100 pixels per unit
        // would give 0.4 × 0.2.
        var sprite = Util.instance.ToSprite(new Texture2D(40, 20));
        Assert.Equal(new Vector2(40, 20), sprite.Size);
        Assert.Equal(new Vector2(0.5f), sprite.PivotFraction);
    }

    [Fact]
    public void A_stored_image_loads_back_and_a_missing_one_gives_none()
    {
        var (_, platform, _) = GameHost.Create();
        // PNG loses nothing, so the reds come back exact, and their order shows that the bottom
        // row is still first after a format that stores the top row first.
        platform.Files.WriteAllBytes("banner.png", Numbered(3, 2).EncodeToPng());
        var loaded = Util.instance.GetTexture("banner.png");
        Assert.Equal(new byte[] { 10, 20, 30, 40, 50, 60 }, Reds(loaded!));
        Assert.Null(Util.instance.GetTexture("absent.png"));
    }

    /// <summary>
    /// The query and fragment are cut, and an address with no usable .png name gives "". Spaces,
    /// control characters and signs such as : | * turn into "_". So do a leading dot, a trailing
    /// dot and the first of two dots in a row: ".png" gives "_png" and "x..png" gives "x_.png". No
    /// result holds a slash, a backslash or "..", so it names a file and not a path.
    /// </summary>
    [Theory]
    [InlineData("http://studio.example/img/banner.png", "banner.png")]
    [InlineData("https://cdn.example/a/b/popup_01.png", "popup_01.png")]
    [InlineData("http://x.example/banner.png?v=3&t=1", "banner.png")]
    [InlineData("http://x.example/banner.png#top", "banner.png")]
    [InlineData("http://x.example/banner.jpg", "")]
    [InlineData("banner.png/", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("http://x.example/../../banner.png", "banner.png")]
    [InlineData("http://x.example/img/banner.png/../../../etc/passwd", "banner.png")]
    [InlineData("http://x.example/..\\..\\banner.png", "banner.png")]
    [InlineData("http://x.example/.hidden.png", "_hidden.png")]
    [InlineData("http://x.example/x..png", "x_.png")]
    [InlineData("http://x.example/..png", "_.png")]
    [InlineData("http://x.example/.png", "_png")]
    [InlineData("http://x.example/banner.png.", "banner.png_")]
    [InlineData("http://x.example/ banner.png?v=1", "_banner.png")]
    [InlineData("http://x.example/a:b|c*.png", "a_b_c_.png")]
    [InlineData("http://x.example/ban\u0000ner.png", "ban_ner.png")]
    public void GetImgName_gives_one_plain_file_name_or_none(string? url, string expected)
    {
        GameHost.Create();
        Assert.Equal(expected, Util.instance.GetImgName(url));
    }
}
