/*
 * Checks the way from an alpha picture to a polygon: AlphaGrid holds the pixels,
 * OutlineTracer.Trace turns the solid ones into a list of corners, and PolygonCollider places that
 * outline in the world. Picture writes the grids as readable strings. Results are judged by area,
 * contained points and corner count, so the corner at which an outline starts is left open.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class OutlineTracerTests
{
    /// <summary>Rows from the top as written; '#' opaque, '+' alpha 64 (just above a quarter), '-' 63, '.' clear.</summary>
    private static AlphaGrid Picture(params string[] rowsTopDown)
    {
        int h = rowsTopDown.Length, w = rowsTopDown[0].Length;
        var alpha = new byte[w * h];
        // Rows are flipped while copying, because grid row zero is the bottom one: with h = 4, y =
        // 0 reads rowsTopDown[3]. The first row sets the width, so no row may be shorter.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                alpha[y * w + x] = rowsTopDown[h - 1 - y][x] switch { '#' => 255, '+' => 64, '-' => 63, _ => 0 };
        return new AlphaGrid(w, h, alpha);
    }

    [Fact]
    public void An_opaque_block_traces_to_its_four_corners_with_row_zero_at_the_bottom()
    {
        var outline = OutlineTracer.Trace(Picture("....", ".##.", ".##.", ".##."));
        Assert.Equal(4, outline.Length);
        // Two by three pixels give 6; the positive sign also pins the winding direction.
        Assert.Equal(6f, ColliderShape.SignedArea(outline), 3);
        Assert.Contains(new Vector2(1f, 0f), outline);
        Assert.Contains(new Vector2(3f, 3f), outline);
    }

    [Fact]
    public void Only_alpha_above_a_quarter_is_solid_and_the_largest_region_wins()
    {
        var outline = OutlineTracer.Trace(Picture(
            "#.......",
            "..+++-..",
            "..+++-..",
            "..+++-.."));
        // The nine '+' pixels count. Including the '-' column would give 12, and choosing the lone
        // '#' would give 1.
        Assert.Equal(9f, ColliderShape.SignedArea(outline), 3);
        Assert.All(outline, p => Assert.InRange(p.X, 2f, 5f));
    }

    [Fact]
    public void Transparent_corners_stay_outside_and_diagonal_neighbours_join()
    {
        var diamond = Picture(
            "...##...",
            "..####..",
            ".######.",
            "########",
            "########",
            ".######.",
            "..####..",
            "...##...");
        var outline = OutlineTracer.Trace(diamond);
        Assert.False(ColliderShape.InsidePolygon(outline, new Vector2(0.5f, 0.5f)));
        Assert.False(ColliderShape.InsidePolygon(outline, new Vector2(7.5f, 7.5f)));
        Assert.True(ColliderShape.InsidePolygon(outline, new Vector2(4f, 4f)));
        Assert.True(outline.Length < 20, $"{outline.Length} points after simplifying");

        // These pixels touch only at their corners. An area of 3 shows that they join into one
        // outline; a single pixel would give 1.
        var stairs = OutlineTracer.Trace(Picture("..#", ".#.", "#.."));
        Assert.Equal(3f, ColliderShape.SignedArea(stairs), 3);
    }

    [Fact]
    public void A_polygon_collider_from_an_outline_is_tappable_only_where_the_picture_is()
    {
        var scene = new PhysicsScene();
        var crack = scene.Object("crack", new Vector2(100f, 100f));
        var poly = crack.AddComponent<PolygonCollider>();
        poly.IsTrigger = true;
        // A pixel lands at (pixel - pivot) * 10 + position. Going back, (85, 110) is pixel (0.5,
        // 3) in the upper left block, (110, 110) is the clear (3, 3), and (110, 90) is the filled
        // (3, 1).
        poly.SetFromOutline(Picture("##..", "##..", "####", "####"), pivot: new Vector2(2f, 2f), unitsPerPixel: 10f);
        Assert.True(poly.OverlapPoint(new Vector2(85f, 110f)));
        Assert.False(poly.OverlapPoint(new Vector2(110f, 110f)));
        Assert.True(poly.OverlapPoint(new Vector2(110f, 90f)));
    }

    [Fact]
    public void An_empty_picture_gives_no_outline_and_bad_sizes_are_refused()
    {
        Assert.Empty(OutlineTracer.Trace(Picture("...", "...")));
        Assert.Throws<ArgumentException>(() => new AlphaGrid(2, 2, new byte[3]));
    }
}
