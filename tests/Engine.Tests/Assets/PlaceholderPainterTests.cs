/*
 * Checks the textures that PlaceholderPainter makes from a SpriteEntry. One test compares the
 * painted pixels with PlaceholderOutline's point-by-point answer over many shapes and sizes, and
 * the other checks that textures with shared pixels part as soon as one is written.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;

public class PlaceholderPainterTests
{
    public static TheoryData<PlaceholderShape, int, int> Shapes()
    {
        var data = new TheoryData<PlaceholderShape, int, int>();
        foreach (var shape in Enum.GetValues<PlaceholderShape>())
            foreach (var (w, h) in new[] { (1, 1), (3, 7), (17, 16), (64, 64), (101, 37), (250, 333) })
                data.Add(shape, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Rows_are_painted_exactly_where_the_outline_covers_each_pixel_centre(PlaceholderShape shape, int w, int h)
    {
        var colour = new Color(0.2f, 0.6f, 0.9f);
        var texture = PlaceholderPainter.Paint(new SpriteEntry($"Images/T/{shape}{w}x{h}", w, h, shape, colour, new Vector2(0.5f)));
        var outline = PlaceholderOutline.Points(shape, w, h);
        var pixels = texture.Pixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // A pixel counts as covered by its centre, so the single pixel of a 1 x 1 texture
                // is tested at (0.5, 0.5). Pixels are stored row by row, and uncovered ones stay
                // at the default value.
                bool covered = PlaceholderOutline.Covers(outline, new Vector2((x + 0.5f) / w, (y + 0.5f) / h));
                Assert.True(pixels[x + y * w] == (covered ? colour.ToBytes() : default), $"pixel ({x}, {y}) of {shape} {w}x{h}");
            }
    }

    [Fact]
    public void Textures_of_one_placeholder_share_its_pixels_until_one_is_written()
    {
        var entry = new SpriteEntry("Images/T/shared", 8, 8, PlaceholderShape.Rect, Color.White, new Vector2(0.5f));
        var first = PlaceholderPainter.Paint(entry);
        var second = PlaceholderPainter.Paint(entry);
        Assert.NotSame(first, second);
        Assert.Equal(("shared", 1, false), (first.Name, first.Version, first.HasUnappliedChanges));
        // Both ways of writing, by pixel and through the writable array, must give the first
        // texture pixels of its own. Otherwise the change would show in the second texture and in
        // later paints of the same entry.
        first.SetPixel32(0, 0, new Rgba32(1, 2, 3));
        first.WritablePixels()[1] = new Rgba32(4, 5, 6);
        Assert.Equal((new Rgba32(255, 255, 255), new Rgba32(255, 255, 255)), (second.GetPixel32(0, 0), second.GetPixel32(1, 0)));
        Assert.Equal(new Rgba32(255, 255, 255), PlaceholderPainter.Paint(entry).GetPixel32(0, 0));
        Assert.Equal(new Rgba32(1, 2, 3), first.GetPixel32(0, 0));
    }
}
