namespace Engine.Tweening;

/// <summary>The option setters shared by tween and sequence handles, with their checks.</summary>
internal static class TweenOptions
{
    /// <summary>The node, or null for a stale handle; throws when a setting that shapes the timeline comes too late.</summary>
    internal static TweenNode? BeforeStart(TweenNode? node, string what)
    {
        if (node == null) return null;
        var root = node;
        while (root.Parent != null) root = root.Parent;
        if (root.Processed || node.Began)
            throw new InvalidOperationException($"{what} must be set before the tween starts playing.");
        return node;
    }

    /// <summary>Like <see cref="BeforeStart"/>, and also before the node is laid out in a sequence.</summary>
    internal static TweenNode? BeforeLayout(TweenNode? node, string what)
    {
        node = BeforeStart(node, what);
        if (node?.Parent != null)
            throw new InvalidOperationException($"{what} must be set before the tween is added to a sequence.");
        return node;
    }

    internal static void SetDelay(TweenNode? node, float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more seconds.");
        if (BeforeLayout(node, "A delay") is { } n) n.Delay = seconds;
    }

    internal static void SetLoops(TweenNode? node, int plays, LoopMode mode)
    {
        if (plays == 0 || plays < -1)
            throw new ArgumentOutOfRangeException(nameof(plays), plays, "Plays are -1 (endless) or 1 and more.");
        if (BeforeLayout(node, "Loops") is { } n)
        {
            n.Plays = plays;
            n.Loop = mode;
        }
    }

    internal static void SetSpeedFactor(TweenNode? node, float factor)
    {
        if (!(factor >= 0f) || float.IsInfinity(factor))
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "A speed factor must be 0 or more.");
        if (node != null) node.SpeedFactor = factor;
    }

    internal static void SetTarget(TweenNode? node, object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (node != null) node.ExplicitTarget = target;
    }
}
