using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The pooled state behind a tween or sequence handle. Its value is a function of its position on its own
/// timeline (delay, then plays of one duration each), so any step, however large, lands exactly; every play
/// boundary crossed on the way is processed in order with its callback.
/// </summary>
internal abstract class TweenNode
{
    /// <summary>Slack for float frame times summing to just under a boundary.</summary>
    internal const double Epsilon = 1e-5;

    internal TweenSystem System = null!;

    /// <summary>Grows whenever the node dies, so handles taken before go stale.</summary>
    internal int Version;
    internal bool Alive;
    internal bool Pooled;
    internal SequenceTween? Parent;

    internal object? Id;
    internal object? ExplicitTarget;

    internal double Delay;
    internal double Duration;
    internal int Plays = 1;
    internal LoopMode Loop;
    internal Easing Easing;
    internal float SpeedFactor = 1f;
    internal bool IgnoreTimeScale;
    internal bool Paused;

    internal Action? Done;
    internal Action? PlayEnded;
    internal Action? Updated;
    internal Action? Started;
    internal Action? Killed;

    /// <summary>Offset of this node inside its sequence.</summary>
    internal double StartAt;

    // Progress on the node's timeline.
    internal bool Processed;
    internal bool Began;
    internal bool Completed;
    internal int PlaysDone;
    internal double Position;
    internal double Furthest = -1;

    internal bool IsTopLevel => Parent == null;

    /// <summary>Delay plus every play; infinite when endless.</summary>
    internal double Span => Plays < 0 ? double.PositiveInfinity : Delay + Duration * Plays;

    internal virtual void ResetForRent()
    {
        Alive = true;
        Pooled = false;
        Parent = null;
        Id = null;
        ExplicitTarget = null;
        Delay = 0;
        Duration = 0;
        Plays = 1;
        Loop = LoopMode.Restart;
        Easing = Easings.Default;
        SpeedFactor = 1f;
        IgnoreTimeScale = false;
        Paused = false;
        Done = PlayEnded = Updated = Started = Killed = null;
        StartAt = 0;
        ResetProgress();
        Began = false;
        Processed = false;
    }

    /// <summary>Drops references so a pooled node keeps nothing alive.</summary>
    internal virtual void Clear()
    {
        Parent = null;
        Id = null;
        ExplicitTarget = null;
        Done = PlayEnded = Updated = Started = Killed = null;
    }

    internal void ResetProgress()
    {
        Completed = false;
        PlaysDone = 0;
        Position = 0;
        Furthest = -1;
    }

    // ---- what the kinds provide ----

    /// <summary>Captures start values (and anything else fixed when play starts).</summary>
    protected abstract void CaptureStart();

    /// <summary>Writes the state of play <paramref name="play"/> at fraction <paramref name="f"/> (0..1).</summary>
    internal abstract void Apply(int play, double f);

    /// <summary>True when a target this node animates, or its own target, has been destroyed.</summary>
    internal abstract bool HasDestroyedTarget();

    /// <summary>Puts the animated values back to their start, keeping what was captured.</summary>
    internal virtual void Rewind()
    {
        if (Began) Apply(0, 0);
        ResetProgress();
    }

    /// <summary>Called when a further play begins (sequences put their children back).</summary>
    protected virtual void BeginNextPlay(int play) { }

    // ---- the timeline ----

    /// <summary>
    /// Moves to a position on this node's timeline. New ground fires callbacks in order; ground already
    /// covered (a sequence playing backwards) only rewrites values.
    /// </summary>
    internal void AdvanceTo(double position)
    {
        if (position <= Furthest || Completed)
        {
            if (Completed && Position + Epsilon >= Span && position + Epsilon >= Span) { Position = position; return; }
            Position = position;
            EvaluateAt(position);
            return;
        }
        int version = Version;
        Position = position;
        Furthest = position;
        if (!Began)
        {
            if (position + Epsilon < Delay) return;
            Begin();
            if (Version != version) return;
        }
        double t = Math.Max(0, position - Delay);
        while (true)
        {
            double playEnd = (PlaysDone + 1) * Duration;
            if (t + Epsilon < playEnd) break;
            Apply(PlaysDone, 1);
            if (Version != version) return;
            PlaysDone++;
            if (Plays >= 0 && PlaysDone >= Plays)
            {
                Complete();
                return;
            }
            Fire(PlayEnded);
            if (Version != version) return;
            BeginNextPlay(PlaysDone);
            if (Version != version) return;
            // An endless zero-length tween takes one play per processing instead of hanging the frame.
            if (Duration <= 0) return;
        }
        double f = (t - PlaysDone * Duration) / Duration;
        Apply(PlaysDone, Math.Clamp(f, 0, 1));
        if (Version != version) return;
        Fire(Updated);
    }

    /// <summary>Values at a position, with no callbacks and no change to what has been processed.</summary>
    internal void EvaluateAt(double position)
    {
        if (!Began) return;
        double t = position - Delay;
        if (t <= 0) { Apply(0, 0); return; }
        int last = Plays >= 0 ? Plays - 1 : PlaysDone;
        if (Duration <= 0) { Apply(last, 1); return; }
        double plays = t / Duration;
        int k = (int)Math.Floor(plays);
        double f = plays - k;
        if (Plays >= 0 && k >= Plays) { k = Plays - 1; f = 1; }
        Apply(k, f);
    }

    internal void Begin()
    {
        Began = true;
        CaptureStart();
        Fire(Started);
    }

    /// <summary>Jumps to the end with every remaining callback in order; an endless node ends its current play.</summary>
    internal void FinishNow()
    {
        if (Completed) return;
        int version = Version;
        Processed = true;
        if (!Began)
        {
            Position = Furthest = Math.Max(Position, Delay);
            Begin();
            if (Version != version) return;
        }
        if (Plays >= 0)
        {
            AdvanceTo(Math.Max(Span, Furthest) + Epsilon);
            return;
        }
        Apply(PlaysDone, 1);
        if (Version == version) Complete();
    }

    private void Complete()
    {
        Completed = true;
        int version = Version;
        Fire(Updated);
        if (Version != version) return;
        Fire(PlayEnded);
        if (Version != version) return;
        Fire(Done);
        if (Version == version && IsTopLevel) System.Retire(this);
    }

    internal static void Fire(Action? callback)
    {
        if (callback != null) Guard.Run(callback, "tween callback");
    }

    internal static bool IsDestroyed(object? target) => target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };
}
