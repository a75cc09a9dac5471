using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens, gaps and callbacks on one timeline, itself a tween (loops, easing over the
/// whole timeline, id, target, callbacks). Build it in the call that makes it; it starts at the next tween phase.
/// A sequence dies silently when its own target or the target of any tween in it is destroyed; one of gaps
/// and callbacks only always runs.
/// </summary>
public readonly struct Sequence : IAwaitable, IEquatable<Sequence>
{
    private readonly Tween _handle;

    internal Sequence(SequenceTween node) => _handle = new Tween(node);

    public static implicit operator Tween(Sequence s) => s._handle;

    public Tween AsTween => _handle;

    private SequenceTween? Node => (SequenceTween?)_handle.Node;

    public bool IsAlive => _handle.IsAlive;
    public bool IsComplete => _handle.IsComplete;
    public bool IsPaused => _handle.IsPaused;
    public object? Id => _handle.Id;

    /// <summary>Seconds of one play of the whole timeline.</summary>
    public float Duration => _handle.Duration;
    public float Elapsed => _handle.Elapsed;
    public int CompletedPlays => _handle.CompletedPlays;

    public float SpeedFactor
    {
        get => _handle.SpeedFactor;
        set => _handle.SpeedFactor = value;
    }

    // ---- layout ----

    /// <summary>Places the tween at the current end of the timeline.</summary>
    public Sequence Then(Tween tween)
    {
        if (Adopt(tween) is var (seq, child)) seq.Append(child);
        return this;
    }

    /// <summary>Places the tween at the start of the last one placed with <see cref="Then"/>.</summary>
    public Sequence With(Tween tween)
    {
        if (Adopt(tween) is var (seq, child)) seq.Join(child);
        return this;
    }

    /// <summary>Places the tween at an absolute time on the timeline.</summary>
    public Sequence At(float time, Tween tween)
    {
        CheckTime(time);
        if (Adopt(tween) is var (seq, child)) seq.Insert(time, child);
        return this;
    }

    /// <summary>A gap at the end of the timeline.</summary>
    public Sequence ThenWait(float seconds)
    {
        CheckTime(seconds);
        if (Layout() is { } seq) seq.AppendGap(seconds);
        return this;
    }

    /// <summary>A callback at the current end of the timeline.</summary>
    public Sequence ThenCall(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Layout() is { } seq) seq.Append(Callback(seq, action));
        return this;
    }

    /// <summary>A callback at an absolute time; callbacks at the same time fire in the order they were added.</summary>
    public Sequence CallAt(float time, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CheckTime(time);
        if (Layout() is { } seq) seq.Insert(time, Callback(seq, action));
        return this;
    }

    private static TweenNode Callback(SequenceTween seq, Action action)
    {
        var node = seq.System.RentTween(TweenProperty.None, null, 0f);
        node.Done = action;
        return node;
    }

    private SequenceTween? Layout() =>
        (SequenceTween?)TweenOptions.BeforeStart(Node, "The layout of a sequence");

    private (SequenceTween, TweenNode)? Adopt(Tween tween)
    {
        var seq = Layout();
        if (seq == null) return null;
        var child = tween.Node;
        if (child == null || child.Completed)
            throw new ArgumentException("That tween has already completed or been killed.", nameof(tween));
        if (child.Parent != null)
            throw new InvalidOperationException("That tween is already in a sequence.");
        if (child.Processed)
            throw new InvalidOperationException("That tween is already playing; add tweens to a sequence as you make them.");
        if (seq.IsAncestorOrSelf(child))
            throw new InvalidOperationException("A sequence cannot contain itself.");
        if (child.Plays < 0)
            throw new InvalidOperationException("An endless tween cannot be inside a sequence.");
        if (child is PropertyTween { SpeedBased: true })
            throw new InvalidOperationException("A speed-based tween cannot be inside a sequence.");
        if (!ReferenceEquals(child.System, seq.System))
            throw new InvalidOperationException("That tween belongs to another runtime.");
        return (seq, child);
    }

    private static void CheckTime(float time)
    {
        if (!(time >= 0f) || float.IsInfinity(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "Times on a sequence are 0 or more seconds.");
    }

    // ---- options ----

    /// <summary>An easing over the whole timeline (linear unless set).</summary>
    public Sequence WithEasing(Easing easing) { _handle.WithEasing(easing); return this; }
    public Sequence WithDelay(float seconds) { _handle.WithDelay(seconds); return this; }
    /// <summary>Plays of the whole timeline (-1 endless); incremental plays restart like Restart.</summary>
    public Sequence Looping(int plays, LoopMode mode = LoopMode.Restart) { _handle.Looping(plays, mode); return this; }
    public Sequence WithId(object id) { _handle.WithId(id); return this; }
    public Sequence WithTarget(object target) { _handle.WithTarget(target); return this; }
    public Sequence WithSpeedFactor(float factor) { _handle.WithSpeedFactor(factor); return this; }
    public Sequence IgnoringTimeScale() { _handle.IgnoringTimeScale(); return this; }
    public Sequence WhenDone(Action action) { _handle.WhenDone(action); return this; }
    public Sequence EachPlay(Action action) { _handle.EachPlay(action); return this; }
    public Sequence EachUpdate(Action action) { _handle.EachUpdate(action); return this; }
    public Sequence WhenStarted(Action action) { _handle.WhenStarted(action); return this; }
    public Sequence WhenKilled(Action action) { _handle.WhenKilled(action); return this; }

    // ---- control ----

    public void Kill() => _handle.Kill();
    public void Finish() => _handle.Finish();
    public void Pause() => _handle.Pause();
    public void Resume() => _handle.Resume();
    public void Restart() => _handle.Restart();

    public bool Equals(Sequence other) => _handle.Equals(other._handle);
    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);
    public override int GetHashCode() => _handle.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
