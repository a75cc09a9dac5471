using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A handle to a running tween (or sequence). It carries the version of the pooled tween it was made for, so
/// once that tween completes or is killed every call on the handle does nothing. A routine can wait on it:
/// it is complete at completion or kill.
/// </summary>
public readonly struct Tween : IAwaitable, IEquatable<Tween>
{
    private readonly TweenNode? _node;
    private readonly int _version;

    internal Tween(TweenNode node)
    {
        _node = node;
        _version = node.Version;
    }

    /// <summary>The node while this handle is current; null once it is stale.</summary>
    internal TweenNode? Node => _node != null && _node.Version == _version ? _node : null;

    /// <summary>Playing, waiting for its delay, or paused; false once completed or killed.</summary>
    public bool IsAlive => Node is { Completed: false };

    public bool IsComplete => !IsAlive;

    public bool IsPaused => Node?.Paused ?? false;

    /// <summary>Past its delay and its first processing.</summary>
    public bool HasStarted => Node?.Began ?? false;

    public object? Id => Node?.Id;

    /// <summary>Seconds of one play (known from play start for speed-based tweens).</summary>
    public float Duration => (float)(Node?.Duration ?? 0);

    /// <summary>Seconds on the tween's own timeline, delay included.</summary>
    public float Elapsed => (float)(Node?.Position ?? 0);

    public int CompletedPlays => Node?.PlaysDone ?? 0;

    /// <summary>The tween's own speed factor; may change while it runs.</summary>
    public float SpeedFactor
    {
        get => Node?.SpeedFactor ?? 1f;
        set => TweenOptions.SetSpeedFactor(Node, value);
    }

    // ---- options ----

    public Tween WithEasing(Easing easing)
    {
        if (Node is { } n) n.Easing = easing;
        return this;
    }

    /// <summary>Seconds before play starts; start values are captured when it ends.</summary>
    public Tween WithDelay(float seconds)
    {
        TweenOptions.SetDelay(Node, seconds);
        return this;
    }

    /// <summary>Number of plays (-1 endless) and how each further play starts.</summary>
    public Tween Looping(int plays, LoopMode mode = LoopMode.Restart)
    {
        TweenOptions.SetLoops(Node, plays, mode);
        return this;
    }

    /// <summary>An id of any type for kills and queries; ids match with Equals.</summary>
    public Tween WithId(object id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (Node is { } n) n.Id = id;
        return this;
    }

    /// <summary>The object kills and pauses by target know this tween by, instead of the animated one.</summary>
    public Tween WithTarget(object target)
    {
        TweenOptions.SetTarget(Node, target);
        return this;
    }

    /// <summary>The end is an offset from the value at play start.</summary>
    public Tween AsRelative()
    {
        if (TweenOptions.BeforeStart(Node, "Relative") is PropertyTween t)
        {
            RequireInterpolated(t, "relative");
            t.Relative = true;
        }
        return this;
    }

    /// <summary>The duration given is a speed in units per second; the duration follows from the distance at play start.</summary>
    public Tween AtSpeed()
    {
        if (TweenOptions.BeforeLayout(Node, "Speed-based timing") is PropertyTween t)
        {
            RequireInterpolated(t, "speed-based");
            if (t.FromSet) throw new InvalidOperationException("A from-tween cannot be speed-based.");
            if (!t.SpeedBased)
            {
                if (!(t.Duration > 0)) throw new ArgumentOutOfRangeException(nameof(Duration), "A speed must be more than 0.");
                t.Speed = t.Duration;
                t.SpeedBased = true;
            }
        }
        return this;
    }

    public Tween WithSpeedFactor(float factor)
    {
        SpeedFactor = factor;
        return this;
    }

    /// <summary>Steps by real time, untouched by the engine's time scale (the tween time scale still applies).</summary>
    public Tween IgnoringTimeScale()
    {
        if (Node is { } n) n.IgnoreTimeScale = true;
        return this;
    }

    // ---- callbacks (each replaces an earlier one of its kind) ----

    /// <summary>After the last play, once the end value is written.</summary>
    public Tween WhenDone(Action action)
    {
        if (Node is { } n) n.Done = action;
        return this;
    }

    /// <summary>At the end of every play, each one-way leg of a yoyo included, the last one too.</summary>
    public Tween EachPlay(Action action)
    {
        if (Node is { } n) n.PlayEnded = action;
        return this;
    }

    /// <summary>After every processing that wrote a value.</summary>
    public Tween EachUpdate(Action action)
    {
        if (Node is { } n) n.Updated = action;
        return this;
    }

    /// <summary>When play starts (after the delay), once start values are captured.</summary>
    public Tween WhenStarted(Action action)
    {
        if (Node is { } n) n.Started = action;
        return this;
    }

    /// <summary>When killed by handle, id or target; not on completion, kill-all or a destroyed target.</summary>
    public Tween WhenKilled(Action action)
    {
        if (Node is { } n) n.Killed = action;
        return this;
    }

    // ---- control ----

    /// <summary>Stops it where it is: no end value, no completion. A tween inside a sequence goes with its sequence.</summary>
    public void Kill()
    {
        if (Node is { } n) n.System.Kill(n);
    }

    /// <summary>Jumps to the end, writing the end value and calling what remains in order.</summary>
    public void Finish()
    {
        if (Node is { Alive: true, IsTopLevel: true } n) n.FinishNow();
    }

    public void Pause()
    {
        if (Node is { } n) n.Paused = true;
    }

    public void Resume()
    {
        if (Node is { } n) n.Paused = false;
    }

    /// <summary>Back to the start values and the beginning of the delay, playing; captured values are kept.</summary>
    public void Restart()
    {
        if (Node is not { Alive: true, IsTopLevel: true, Completed: false } n) return;
        n.Rewind();
        n.Paused = false;
    }

    private static void RequireInterpolated(PropertyTween t, string what)
    {
        if (t.IsOscillation || t.Property == TweenProperty.None)
            throw new InvalidOperationException($"A punch, shake or callback cannot be {what}.");
    }

    public bool Equals(Tween other) => ReferenceEquals(_node, other._node) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_node, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
