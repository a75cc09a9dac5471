using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The tracks of one skeleton: set, queue and clear entries, mix durations, and the events they raise.
/// Higher tracks override lower ones where they key the same bones. Events wait in a queue and go out right
/// after the skeleton's update, entry listeners before these state-wide ones; handlers may set, queue or clear
/// again, and what that raises goes out in the same drain.
/// </summary>
public sealed class AnimationTracks
{
    public const int MaxTrack = 31;
    private const int MaxHopsPerUpdate = 1000;
    private const int MaxEventsPerDrain = 10000;
    // Frame times summed in floats fall short of an end by a little: 72 frames of 1/60 s make 1.1999996 s, and
    // a 1.2 s animation must still end in its 72nd frame, as a 1.2 s routine wait does.
    private const float EndEpsilon = 1e-5f;

    private readonly List<TrackEntry?> _tracks = new();
    private readonly Queue<(TrackEntry Entry, TrackEventKind Kind)> _events = new();
    // Made when first needed: most skeletons of a chapter never set a mix or have a state-wide listener, and a
    // chapter's load makes dozens of skeletons.
    private Dictionary<(string From, string To), float>? _mixes;
    private GameEvent<TrackEntry>? _started, _interrupted, _ended, _completed;

    internal AnimationTracks(Skeleton skeleton)
    {
        Skeleton = skeleton;
        _isOwnWait = IsOwnWait;
    }

    // Made once: the drain hands it to the routines after every complete.
    private readonly Func<IAwaitable, bool> _isOwnWait;

    private bool IsOwnWait(IAwaitable awaited) => awaited switch
    {
        TrackEntry e => e.Owner == this,
        NextCompleteWait w => w.Tracks == this,
        _ => false,
    };

    internal Skeleton Skeleton { get; }

    /// <summary>Mix for pairs without one of their own.</summary>
    public float DefaultMix { get; set; }

    public GameEvent<TrackEntry> Started => _started ??= new();
    public GameEvent<TrackEntry> Interrupted => _interrupted ??= new();
    public GameEvent<TrackEntry> Ended => _ended ??= new();
    public GameEvent<TrackEntry> Completed => _completed ??= new();

    public void SetMix(string from, string to, float seconds) => (_mixes ??= new())[(from, to)] = MathF.Max(0f, seconds);

    public float GetMix(string from, string to) => _mixes != null && _mixes.TryGetValue((from, to), out var s) ? s : DefaultMix;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? Current(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Every track's current entry, lowest track first.</summary>
    public IEnumerable<TrackEntry> CurrentEntries => _tracks.Where(e => e != null).Select(e => e!).ToList();

    /// <summary>Replaces the track's entry (even with the same name, which restarts) and drops its queue.</summary>
    public TrackEntry? Set(int track, string name, bool loop)
    {
        var animation = Resolve(track, name);
        if (animation == null) return null;
        var old = Current(track);
        var entry = new TrackEntry(this, track, animation, loop, Frame);
        Skeleton.Runtime.CountCreation();
        if (old != null)
        {
            entry.MixDuration = GetMix(old.Name, name);
            DropQueue(old);
            EndEntry(old, interrupted: true);
        }
        Install(track, entry, mixFrom: old);
        return entry;
    }

    /// <summary>
    /// Queues after the last entry of the track; it takes over when the one ahead ends its current lap (loop) or
    /// its end (one-shot), plus the delay. On an empty track it starts at once.
    /// </summary>
    public TrackEntry? Queue(int track, string name, bool loop, float delay = 0f)
    {
        var animation = Resolve(track, name);
        if (animation == null) return null;
        var entry = new TrackEntry(this, track, animation, loop, Frame) { Delay = MathF.Max(0f, delay) };
        Skeleton.Runtime.CountCreation();
        var last = Current(track);
        if (last == null)
        {
            Install(track, entry, mixFrom: null);
            return entry;
        }
        while (last.Next != null) last = last.Next;
        entry.MixDuration = GetMix(last.Name, name);
        last.Next = entry;
        last.TakeoverAt = float.NaN;
        return entry;
    }

    public void Clear(int track)
    {
        var e = Current(track);
        if (e == null) return;
        DropQueue(e);
        EndEntry(e, interrupted: true);
        _tracks[track] = null;
    }

    public void ClearAll()
    {
        for (int t = 0; t < _tracks.Count; t++) Clear(t);
    }

    // ---- the skeleton's update ----

    private long Frame => Skeleton.Runtime.Time.FrameCount;

    /// <summary>Advances every track by the skeleton's scaled delta; entries made this frame wait for the next.</summary>
    internal void Update(float delta, long frame)
    {
        for (int t = 0; t < _tracks.Count; t++)
        {
            var e = _tracks[t];
            if (e == null) continue;
            float remaining = delta;
            if (e.MixingFrom is { } from) from.TrackTime += remaining * MathF.Max(0f, from.Speed);
            for (int hop = 0; hop < MaxHopsPerUpdate; hop++)
            {
                if (e.CreatedFrame == frame) break;
                float speed = MathF.Max(0f, e.Speed);
                float before = e.TrackTime, after = before + remaining * speed;
                var next = e.Next;
                if (next != null)
                {
                    if (float.IsNaN(e.TakeoverAt)) SetTakeoverPoint(e, next);
                    if (after + EndEpsilon >= e.TakeoverAt)
                    {
                        float at = MathF.Max(before, e.TakeoverAt);
                        e.TrackTime = at;
                        FireCompletes(e, at, e.TakeoverLap);
                        remaining = speed > 0f ? MathF.Max(0f, after - at) / speed : 0f;
                        TakeOver(t, e, next);
                        e = next;
                        continue;
                    }
                }
                e.TrackTime = after;
                FireCompletes(e, after, 0);
                break;
            }
        }
    }

    /// <summary>The end of the lap in progress (loop) or the end (one-shot), plus the queued entry's delay.</summary>
    private static void SetTakeoverPoint(TrackEntry e, TrackEntry next)
    {
        float d = e.AnimationEnd;
        bool laps = e.Loop && d > 0f;
        e.TakeoverLap = laps ? e.LapsReached + 1 : 0;
        e.TakeoverAt = (laps ? e.TakeoverLap * d : MathF.Max(d, e.TrackTime)) + next.Delay;
    }

    /// <summary>Loop n completes when floor(time / end) first reaches n; a one-shot completes once at its end.</summary>
    private void FireCompletes(TrackEntry e, float time, int atLeast)
    {
        float d = e.AnimationEnd;
        if (!e.Loop)
        {
            if (e.LapsReached == 0 && time + EndEpsilon >= d) Complete(e);
            return;
        }
        if (d <= 0f)
        {
            Complete(e);
            return;
        }
        int laps = Math.Max((int)MathF.Floor((time + EndEpsilon) / d), atLeast);
        for (int i = 0; e.LapsReached < laps && i < MaxEventsPerDrain; i++) Complete(e);
    }

    private void Complete(TrackEntry e)
    {
        e.LapsReached++;
        _events.Enqueue((e, TrackEventKind.Complete));
    }

    private void TakeOver(int track, TrackEntry ahead, TrackEntry next)
    {
        ahead.Next = null;
        EndEntry(ahead, interrupted: false);
        next.TrackTime = 0f;
        Install(track, next, mixFrom: ahead);
    }

    private void Install(int track, TrackEntry entry, TrackEntry? mixFrom)
    {
        while (_tracks.Count <= track) _tracks.Add(null);
        _tracks[track] = entry;
        entry.IsCurrent = true;
        if (mixFrom != null && entry.MixDuration > 0f)
        {
            mixFrom.MixingFrom = null;
            entry.MixingFrom = mixFrom;
        }
        _events.Enqueue((entry, TrackEventKind.Start));
    }

    private void EndEntry(TrackEntry e, bool interrupted)
    {
        e.IsCurrent = false;
        e.IsEnded = true;
        if (interrupted) _events.Enqueue((e, TrackEventKind.Interrupt));
        _events.Enqueue((e, TrackEventKind.End));
    }

    /// <summary>Queued entries that never started are dropped without events.</summary>
    private static void DropQueue(TrackEntry e)
    {
        for (var n = e.Next; n != null; n = n.Next) n.IsEnded = true;
        e.Next = null;
    }

    /// <summary>Sends the queued events: each to its entry's listeners, then to the state listeners.</summary>
    /// <summary>Routines waiting for an entry that completed or ended go on right after, in this frame.</summary>
    internal void Drain()
    {
        bool finished = false;
        for (int n = 0; _events.Count > 0; n++)
        {
            if (n == MaxEventsPerDrain)
            {
                Log.Error($"Skeleton '{Skeleton.Name}' raised more than {MaxEventsPerDrain} animation events in one frame; the rest are dropped.");
                _events.Clear();
                break;
            }
            var (entry, kind) = _events.Dequeue();
            if (kind == TrackEventKind.Complete) entry.CompleteCount++;
            finished |= kind is TrackEventKind.Complete or TrackEventKind.End;
            entry.EventFor(kind).Invoke(entry);
            StateEvent(kind)?.Invoke(entry);
        }
        if (finished) Skeleton.Runtime.Routines.ResumeFinishedWaits(_isOwnWait);
    }

    /// <summary>The state-wide event of the kind, or null while nothing has asked for it (so nothing listens).</summary>
    private GameEvent<TrackEntry>? StateEvent(TrackEventKind kind) => kind switch
    {
        TrackEventKind.Start => _started,
        TrackEventKind.Interrupt => _interrupted,
        TrackEventKind.End => _ended,
        _ => _completed,
    };

    /// <summary>Poses the skeleton: tracks in ascending order, each blending in over its mix.</summary>
    internal void ApplyTo(SkeletonPose pose)
    {
        foreach (var e in _tracks)
        {
            if (e == null) continue;
            float alpha = 1f;
            if (e.MixingFrom is { } from)
            {
                pose.Apply(from.Animation, from.AnimationTime, 1f);
                alpha = e.MixDuration > 0f ? Math.Clamp(e.TrackTime / e.MixDuration, 0f, 1f) : 1f;
                if (alpha >= 1f) e.MixingFrom = null;
            }
            pose.Apply(e.Animation, e.AnimationTime, alpha);
        }
    }

    private AnimationData? Resolve(int track, string name)
    {
        if (track < 0 || track > MaxTrack)
        {
            Log.Error($"Skeleton '{Skeleton.Name}': track {track} is out of range 0..{MaxTrack}.");
            return null;
        }
        var data = Skeleton.Data;
        if (data == null)
        {
            Log.Error($"Skeleton '{Skeleton.Name}' has no skeleton data; animation '{name}' is not played.");
            return null;
        }
        var animation = data.FindAnimation(name);
        if (animation == null) Log.Error($"Skeleton '{Skeleton.Name}' ({data.Name}) has no animation '{name}'.");
        return animation;
    }

    // ---- copies ----

    /// <summary>The same entries, times and mixes for a copied skeleton, without listeners or pending events.</summary>
    internal AnimationTracks CopyFor(Skeleton skeleton)
    {
        var copy = new AnimationTracks(skeleton) { DefaultMix = DefaultMix };
        if (_mixes != null) copy._mixes = new(_mixes);
        for (int t = 0; t < _tracks.Count; t++)
        {
            copy._tracks.Add(null);
            TrackEntry? previous = null;
            for (var e = _tracks[t]; e != null; e = e.Next)
            {
                var c = new TrackEntry(copy, t, e.Animation, e.Loop, e.CreatedFrame)
                {
                    Speed = e.Speed, Delay = e.Delay, TrackTime = e.TrackTime, MixDuration = e.MixDuration,
                    CompleteCount = e.LapsReached, LapsReached = e.LapsReached, IsCurrent = e.IsCurrent,
                };
                if (previous == null) copy._tracks[t] = c;
                else previous.Next = c;
                previous = c;
            }
        }
        return copy;
    }
}
