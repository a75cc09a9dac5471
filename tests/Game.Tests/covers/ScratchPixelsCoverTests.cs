/*
 * Tests ScratchPixels on plain pixel arrays, without a scene or host: the disc and stroke shapes
 * it erases, its count of erased pixels, and the spacing of sample points along a move. Expected
 * counts are worked out from the geometry.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using Engine.Core;

public class ScratchPixelsCoverTests
{
    private static ScratchPixels Full(int w, int h) =>
        new(Enumerable.Repeat(new Rgba32(9, 9, 9, 255), w * h).ToArray(), w, h, default, ScratchPixels.AlphaNotZero);

    private static bool Gone(ScratchPixels p, int x, int y) => p.Pixels[x + y * p.Width].A == 0;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 5)]
    [InlineData(2, 13)]
    [InlineData(3, 29)]
    public void A_disc_erases_the_pixels_within_its_radius_once_each(int r, int count)
    {
        var p = Full(20, 20);
        // Both centres fall in pixel (10, 10) once their fractions are dropped. Rounding would
        // give two different centres and a larger count, so the second disc must add nothing.
        p.Disc(new Vector2(10.9f, 10.2f), r);
        p.Disc(new Vector2(10.1f, 10.7f), r);
        Assert.Equal(count, p.Erased);
        Assert.True(Gone(p, 10, 10));
    }

    [Fact]
    public void A_disc_off_the_edge_erases_only_the_part_on_the_picture()
    {
        var p = Full(10, 10);
        p.Disc(new Vector2(0, 0), 2);
        // Only the quarter with x and y from 0 up is left: three pixels in row 0, two in row 1 and
        // one in row 2.
        Assert.Equal(6, p.Erased);
    }

    [Fact]
    public void An_axis_aligned_stroke_erases_its_whole_box()
    {
        var p = Full(30, 30);
        p.StrokeRect(new Vector2(5, 10), new Vector2(20, 10), 3);
        // Columns 5 to 20 are 16 and rows 7 to 13 are 7. The box ends flush with the end points,
        // so column 21 stays.
        Assert.Equal(16 * 7, p.Erased);
        Assert.True(Gone(p, 5, 7) && Gone(p, 20, 13));
        Assert.False(Gone(p, 21, 10) || Gone(p, 5, 14));
    }

    [Fact]
    public void A_diagonal_stroke_erases_its_band_and_nothing_outside_the_rectangle()
    {
        var p = Full(40, 40);
        p.StrokeRect(new Vector2(10, 10), new Vector2(30, 30), 2);
        for (int k = 11; k < 30; k++) Assert.True(Gone(p, k, k) && Gone(p, k + 1, k) && Gone(p, k, k + 1));
        // Three pixels off the line lie beyond half-width 2 (distance 3 / √2 · 2 ≈ 2.12).
        Assert.False(Gone(p, 20, 23));
        // These lie on the line but about 2.8 beyond its ends, so the band has no caps.
        Assert.False(Gone(p, 8, 8));
        Assert.False(Gone(p, 32, 32));
    }

    [Theory]
    [InlineData(0f, 13f, 1)]
    [InlineData(12.9f, 13f, 1)]
    [InlineData(13f, 13f, 2)]
    [InlineData(40f, 13f, 4)]
    public void Samples_are_spaced_by_the_gap_and_end_on_the_current_point(float length, float gap, int count)
    {
        var to = new Vector2(5 + length, 7);
        var points = ScratchPixels.SamplePoints(new Vector2(5, 7), to, gap);
        // The count is the whole gaps in the length plus one: 40 / 13 gives 3, so 4 points. Below
        // one gap only the current point remains.
        Assert.Equal(count, points.Count);
        Assert.Equal(to, points[^1]);
        if (count > 1) Assert.Equal(new Vector2(5, 7), points[0]);
    }
}
