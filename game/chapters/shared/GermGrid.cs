using System.Numerics;
using Morvane;

namespace DinoFriends.Chapters.Shared;

/// <summary>
/// The start points of a germ field: a 25-unit grid over the polygon's bounding box, truncated to whole units, rows
/// from the bottom, keeping only the points inside the polygon.
/// </summary>
public static class GermGrid
{
    public const int Step = 25;

    public static List<Vector2> InsidePoints(List<Vector2> polygon)
    {
        var points = new List<Vector2>();
        if (polygon.Count == 0) return points;

        int minX = (int)polygon[0].X, maxX = minX, minY = (int)polygon[0].Y, maxY = minY;
        for (int i = 1; i < polygon.Count; i++)
        {
            var p = polygon[i];
            if (p.X < minX) minX = (int)p.X;
            if (p.X > maxX) maxX = (int)p.X;
            if (p.Y < minY) minY = (int)p.Y;
            if (p.Y > maxY) maxY = (int)p.Y;
        }

        // C# division and remainder truncate toward zero, as the grid's bounds are written.
        for (int y = minY / Step * Step + Step; y < maxY + maxY % Step - Step; y += Step)
            for (int x = minX / Step * Step + Step; x < maxX + maxX % Step - Step; x += Step)
            {
                var point = new Vector2(x, y);
                if (Util.instance.IsInside(point, polygon)) points.Add(point);
            }
        return points;
    }
}
