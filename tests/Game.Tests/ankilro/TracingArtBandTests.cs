/*
 * Checks the drawn band against a slow reference, pixel by pixel. Each case draws a shape's band,
 * takes the outline of the same shape and size, and measures every pixel centre against the
 * outline's sides until one is near enough.
 */
using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// The band along a tracing outline is drawn a row span at a time; each pixel must come out as the plain rule
/// says: in the colour when its centre lies within the half width of some side of the outline, clear elsewhere.
/// </summary>
public sealed class TracingArtBandTests
{
    [Theory]
    [InlineData(PlaceholderShape.Ellipse, 440f, 520f, TracingArt.BandHalfWidth)]
    [InlineData(PlaceholderShape.Ellipse, 440f, 520f, TracingArt.LineHalfWidth)]
    [InlineData(PlaceholderShape.Triangle, 600f, 480f, TracingArt.BandHalfWidth)]
    [InlineData(PlaceholderShape.Triangle, 600f, 480f, TracingArt.LineHalfWidth)]
    [InlineData(PlaceholderShape.Rect, 120f, 80f, 9.5f)]
    [InlineData(PlaceholderShape.Diamond, 97.3f, 61.8f, 6.25f)]
    [InlineData(PlaceholderShape.Star, 150f, 150f, 4f)]
    [InlineData(PlaceholderShape.Cross, 90f, 70f, 3f)]
    [InlineData(PlaceholderShape.RoundRect, 211f, 97f, 0.5f)]
    public void Every_pixel_is_in_the_band_exactly_when_its_centre_is_within_the_half_width_of_a_side(PlaceholderShape shape, float width, float height, float halfWidth)
    {
        var size = new Vector2(width, height);
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var texture = TracingArt.Band(shape, size, halfWidth, colour, "band");
        var outline = TracingArt.Outline(shape, size);
        // Outline points are relative to the shape's centre and must be moved into texture space.
        // The division is between integers, so a width of 97 gives 48 and not 48.5; another
        // rounding would move the reference by half a pixel.
        var origin = new Vector2(texture.Width / 2, texture.Height / 2);
        var pixels = texture.Pixels;
        for (int y = 0; y < texture.Height; y++)
            for (int x = 0; x < texture.Width; x++)
            {
                var centre = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = false;
                // The modulo joins the last point to the first, so the closing side is measured
                // too.
                for (int i = 0; i < outline.Length && !inside; i++)
                    inside = Distance(centre, outline[i] + origin, outline[(i + 1) % outline.Length] + origin) <= halfWidth;
                // The band has a hard edge: a pixel holds either the exact bytes of the colour or
                // the default value, with no blending between them.
                var expected = inside ? colour.ToBytes() : default;
                if (pixels[x + y * texture.Width] != expected) Assert.Fail($"pixel ({x}, {y}) is {pixels[x + y * texture.Width]}, not {expected}");
            }
    }

    /// <summary>
    /// Distance from p to the segment from a to b. Clamping t makes points beyond an end measure to
    /// that end: with a = (0, 0), b = (10, 0) and p = (13, 4), t drops from 1.3 to 1 and the result
    /// is 5. A side of zero length takes t = 0, which avoids a division by zero.
    /// </summary>
    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }
}
