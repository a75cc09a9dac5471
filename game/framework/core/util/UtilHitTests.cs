/*
 * Point-in-shape tests in which the corner overload lists its corners around the perimeter for the
 * polygon test.
 */
using System.Numerics;
using Engine.Core;

namespace Morvane;

public partial class Util
{
    public bool IsInside(Vector2 pos, Rect rect) => rect.Contains(pos);

    public bool IsInside(Vector2 pos, Vector2 leftTop, Vector2 rightBottom) => IsInside(pos, new List<Vector2>
    {
        leftTop,
        new(rightBottom.X, leftTop.Y),
        rightBottom,
        new(leftTop.X, rightBottom.Y),
    });

    /// <summary>Even-odd test; false for an empty polygon.</summary>
    public bool IsInside(Vector2 pos, List<Vector2> polygon)
    {
        int n = polygon.Count, count = 0;
        for (int i = 0; i < n; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % n];
            // Counts edges crossed to the right of pos; a horizontal edge fails the first test, so
            // the division never meets zero. In a 10 by 10 square, (5, 5) crosses one: inside.
            if ((pos.Y < b.Y) != (pos.Y < a.Y) && pos.X < (b.X - a.X) * (pos.Y - a.Y) / (b.Y - a.Y) + a.X) count++;
        }
        return count % 2 == 1;
    }
}
