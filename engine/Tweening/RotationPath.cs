namespace Engine.Tweening;

/// <summary>How an absolute rotation tween reaches its angle.</summary>
public enum RotationPath
{
    /// <summary>The shorter way round; 180 and -180 both turn half a circle in their own sign.</summary>
    Shortest,
    /// <summary>Straight to the angle as written, whole turns included (-1440 spins four times).</summary>
    AsWritten,
}
