using System.Numerics;

namespace Harness;

/// <summary>Vector comparisons with a tolerance, for positions that come out of float arithmetic.</summary>
public static class VectorAssert
{
    /// <summary>Fails, naming both, unless the two are within <paramref name="tolerance"/> of each other.</summary>
    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance)
            throw new VectorMismatchException($"expected {expected}, got {actual} (tolerance {tolerance})");
    }
}

/// <summary>Two vectors further apart than a test allows.</summary>
public sealed class VectorMismatchException(string message) : Exception(message);
