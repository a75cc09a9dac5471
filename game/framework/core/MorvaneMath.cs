using System.Numerics;

namespace Morvane;

/// <summary>Angle helpers of the studio, in degrees counter-clockwise from +x.</summary>
public static class MorvaneMath
{
    public static Vector2 AngleToVector(float angle)
    {
        float radians = angle * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }
}
