using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The tweens of one runtime, run in the tween phase in creation order. Tweens belong to no scene object:
/// they live across scenes until they complete or are killed, and die silently when their target is destroyed.
/// Nodes are pooled; a kill only marks, and the pool takes the node back once the phase is over.
/// </summary>
public sealed class TweenSystem : IEngineSystem
{
    private static readonly FramePhase[] TweenPhase = { FramePhase.Tweens };
    private readonly List<TweenNode> _active = new();
    private readonly Stack<PropertyTween> _freeTweens = new();
    private readonly Stack<SequenceTween> _freeSequences = new();
    private int _tweensMade, _sequencesMade;
    private float _timeScale = 1f;

    private TweenSystem(Runtime runtime) => Runtime = runtime;

    /// <summary>The tween system of a runtime, created on first use.</summary>
    public static TweenSystem Of(Runtime runtime) => runtime.GetSystem(static rt => new TweenSystem(rt));

    public Runtime Runtime { get; }

    public IReadOnlyList<FramePhase> Phases => TweenPhase;

    /// <summary>Multiplies the step of every tween, on top of the engine's time scale.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The tween time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Live tweens and sequences, paused ones included (not the tweens inside sequences).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var node in _active) if (IsLiveTopLevel(node)) n++;
            return n;
        }
    }

    public void Run(FramePhase phase)
    {
        var time = Runtime.Time;
        // Tweens made during this phase wait for the next one.
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = _active[i];
            if (!node.Alive || !node.IsTopLevel || node.Paused) continue;
            if (node.HasDestroyedTarget())
            {
                Retire(node);
                continue;
            }
            try
            {
                if (!node.Processed)
                {
                    node.Processed = true;
                    node.AdvanceTo(0);
                    continue;
                }
                double dt = (node.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime)
                            * (double)_timeScale * node.SpeedFactor;
                if (dt > 0) node.AdvanceTo(node.Position + dt);
            }
            catch (Exception e)
            {
                // A broken getter or setter stops its own tween, not the others.
                Log.Exception(e, "tween");
                if (node.Alive) Retire(node);
            }
        }
        Compact();
    }

    // ---- creation ----

    public Sequence NewSequence() => new(RentSequence());

    /// <summary>A float read and written through delegates, so it follows whatever object they reach then.</summary>
    public Tween FloatTo(Func<float> getter, Action<float> setter, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = RentTween(TweenProperty.Float, null, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.Given = new Vector4(end, 0, 0, 0);
        return new Tween(t);
    }

    /// <summary>Calls the action after the delay. It has no target, so it fires even after its caller is gone.</summary>
    public Sequence CallAfter(float seconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return NewSequence().ThenWait(seconds).ThenCall(action);
    }

    internal PropertyTween RentTween(TweenProperty property, object? subject, float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween duration must be 0 or more.");
        var t = _freeTweens.Count > 0 ? _freeTweens.Pop() : MakeTween();
        t.System = this;
        t.ResetForRent();
        t.Property = property;
        t.Subject = subject;
        t.Duration = duration;
        _active.Add(t);
        Runtime.CountCreation();
        return t;
    }

    internal PropertyTween RentTransformTween(TweenProperty property, Transform transform, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = RentTween(property, transform, duration);
        t.Transform = transform;
        return t;
    }

    internal SequenceTween RentSequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : MakeSequence();
        s.System = this;
        s.ResetForRent();
        _active.Add(s);
        Runtime.CountCreation();
        return s;
    }

    // The pools have room for every node ever made, so taking nodes back never grows them in a frame that made nothing.
    private PropertyTween MakeTween()
    {
        _freeTweens.EnsureCapacity(++_tweensMade);
        return new PropertyTween();
    }

    private SequenceTween MakeSequence()
    {
        _freeSequences.EnsureCapacity(++_sequencesMade);
        return new SequenceTween();
    }

    // ---- control ----

    /// <summary>Kills every live tween whose id equals the given one; none completes or writes an end value.</summary>
    public int Kill(object id) => KillWhere(id, byTarget: false);

    /// <summary>Kills every live tween of exactly this target (a transform, a tint or fill component, an object).</summary>
    public int KillTarget(object target) => KillWhere(target, byTarget: true);

    /// <summary>Kills everything, with no callbacks at all.</summary>
    public void KillAll()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var node = _active[i];
            if (IsLiveTopLevel(node)) Retire(node);
        }
    }

    /// <summary>True while a tween with this id lives, paused or not.</summary>
    public bool IsTweening(object id)
    {
        foreach (var node in _active) if (IsLiveTopLevel(node) && Equals(node.Id, id)) return true;
        return false;
    }

    public bool IsTweeningTarget(object target)
    {
        foreach (var node in _active) if (IsLiveTopLevel(node) && ReferenceEquals(TargetOf(node), target)) return true;
        return false;
    }

    /// <summary>Jumps the tweens with this id to their end, with their remaining callbacks in order.</summary>
    public int Finish(object id)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = _active[i];
            if (!IsLiveTopLevel(node) || !Equals(node.Id, id)) continue;
            node.FinishNow();
            n++;
        }
        return n;
    }

    public int PauseTarget(object target) => SetPaused(target, true);

    public int ResumeTarget(object target) => SetPaused(target, false);

    private int SetPaused(object target, bool paused)
    {
        int n = 0;
        foreach (var node in _active)
        {
            if (!IsLiveTopLevel(node) || !ReferenceEquals(TargetOf(node), target)) continue;
            node.Paused = paused;
            n++;
        }
        return n;
    }

    private int KillWhere(object key, bool byTarget)
    {
        ArgumentNullException.ThrowIfNull(key);
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = _active[i];
            if (!IsLiveTopLevel(node)) continue;
            bool match = byTarget ? ReferenceEquals(TargetOf(node), key) : Equals(node.Id, key);
            if (!match) continue;
            Kill(node);
            n++;
        }
        return n;
    }

    internal void Kill(TweenNode node)
    {
        if (!IsLiveTopLevel(node)) return;
        var killed = node.Killed;
        Retire(node);
        TweenNode.Fire(killed);
    }

    private static bool IsLiveTopLevel(TweenNode node) => node.Alive && node.IsTopLevel && !node.Completed;

    private static object? TargetOf(TweenNode node) => node is PropertyTween p ? p.Target : node.ExplicitTarget;

    /// <summary>Ends a node now: its handles go stale at once; the pool takes it back after the phase.</summary>
    internal void Retire(TweenNode node)
    {
        node.Alive = false;
        node.Version++;
        if (node is SequenceTween s)
            foreach (var child in s.Children) Retire(child);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var node = _active[r];
            if (!node.IsTopLevel) continue; // now owned by its sequence
            if (node.Alive) _active[w++] = node;
            else Release(node);
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    private void Release(TweenNode node)
    {
        // A child appended this frame may still sit in the list after its sequence was released.
        if (node.Pooled) return;
        node.Pooled = true;
        if (node is SequenceTween s)
        {
            foreach (var child in s.Children) Release(child);
            s.Clear();
            _freeSequences.Push(s);
            return;
        }
        node.Clear();
        _freeTweens.Push((PropertyTween)node);
    }
}
