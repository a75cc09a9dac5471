/*
 * Checks FillSettings, which says what part of a unit square a partly filled image shows. Covers
 * answers for one point and Triangles gives the shape to draw; the second test holds the two
 * together by comparing areas, so a change to one must be matched in the other.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class FillTests
{
    /// <summary>
    /// Radial fills run clockwise from the origin's side: 0 bottom, 1 right, 2 top, 3 left. Example
    /// from the top with amount 0.25, up to 90 degrees: (0.6, 0.9) is 0.1 right and 0.4 up from the
    /// centre, about 14 degrees, so covered; (0.9, 0.4) is about 104 degrees, so not. Amount 0
    /// covers nothing, not even a point on the starting line.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.2f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.4f, 0.5f, false)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.8f, 0.5f, true)]
    [InlineData(FillMethod.Horizontal, 1, 0.3f, 0.6f, 0.5f, false)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0.5f, 0.4f, true)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0.5f, 0.4f, false)]
    // ring from the top, clockwise: a quarter fills the upper right
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.6f, 0.9f, true)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.9f, 0.4f, false)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 0.4f, 0.9f, false)]
    // from the bottom: half covers the left side
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0.1f, 0.5f, true)]
    [InlineData(FillMethod.Radial360, 0, 0.5f, 0.9f, 0.5f, false)]
    [InlineData(FillMethod.Radial360, 1, 0.25f, 0.5f, 0.1f, true)]
    [InlineData(FillMethod.Radial360, 3, 0.25f, 0.5f, 0.9f, true)]
    [InlineData(FillMethod.Radial360, 2, 0f, 0.5f, 0.9f, false)]
    [InlineData(FillMethod.Radial360, 2, 1f, 0.4f, 0.9f, true)]
    public void Fill_covers_the_part_its_method_and_origin_give(FillMethod method, int origin, float amount, float u, float v, bool covered)
    {
        Assert.Equal(covered, new FillSettings(method, origin, amount).Covers(new Vector2(u, v)));
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 2, 0.1f)]
    [InlineData(FillMethod.Radial360, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.63f)]
    [InlineData(FillMethod.Radial360, 1, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.4f)]
    public void Fill_triangles_cover_the_same_area_the_test_covers(FillMethod method, int origin, float amount)
    {
        var settings = new FillSettings(method, origin, amount);
        var tris = new List<Vector2>();
        settings.Triangles(tris);
        float area = 0;
        // Each three points make one triangle, whose area is half the cross product of two sides.
        // The absolute value makes winding irrelevant, but overlapping triangles would count twice
        // and fail the comparison.
        for (int i = 0; i < tris.Count; i += 3)
        {
            var (a, b, c) = (tris[i], tris[i + 1], tris[i + 2]);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        // Cell centres on a 200 x 200 grid estimate the covered area. Horizontal at 0.4 takes 80
        // of 200 columns, which is 0.4. Slanted edges cut through cells, so the areas are compared
        // to two decimals only.
        int hits = 0, n = 200;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (settings.Covers(new Vector2((x + 0.5f) / n, (y + 0.5f) / n))) hits++;
        Assert.Equal(hits / (float)(n * n), area, 2);
    }
}
