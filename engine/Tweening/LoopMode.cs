namespace Engine.Tweening;

/// <summary>How a looping tween starts each new play.</summary>
public enum LoopMode
{
    /// <summary>Every play runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Odd plays run the forward curve backwards, from the end value to the start value.</summary>
    Yoyo,
    /// <summary>Every play adds the end minus the start to both ends (a spin that keeps turning).</summary>
    Incremental,
}
