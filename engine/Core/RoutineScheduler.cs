namespace Engine.Core;

/// <summary>
/// Timed routines. A routine runs inside Start up to its first wait, then resumes at most once per frame in the
/// routine phase, or, waiting for an animation, in the animation phase of the frame it completes, or, waiting on
/// physics time, right after the fixed step that ends its wait (so as often as a frame has such steps). Waits
/// begun in frame N end in a later frame, or for physics time in a later step. Routines die with their host's
/// deactivation.
/// </summary>
public sealed class RoutineScheduler
{
    private const double Epsilon = 1e-5;
    private const int MaxImmediateSteps = 10000;
    private readonly Runtime _rt;
    private readonly List<Routine> _routines = new();
    private readonly Dictionary<SceneObject, List<Routine>> _byHost = new();
    // Copies of a host's list to stop from (a stop may end others on it); sized when routines start, so stopping allocates nothing.
    private readonly ScratchLists<Routine> _stopping = new();
    private bool _inPhase;

    internal RoutineScheduler(Runtime rt) => _rt = rt;

    public int RunningCount => _routines.Count(r => r.IsRunning);

    public IEnumerable<Routine> RunningOn(SceneObject host) =>
        _byHost.TryGetValue(host, out var list) ? list.Where(r => r.IsRunning).ToList() : Enumerable.Empty<Routine>();

    /// <summary>A routine with no host, for engine services that must outlive scenes.</summary>
    public Routine StartDetached(IEnumerator<Wait> body) => Begin(new Routine(this, null, null, body));

    internal Routine Start(SceneObject host, Component? hostComponent, IEnumerator<Wait> body)
    {
        if (host.IsDestroyed || !host.ActiveInHierarchy)
        {
            Log.Error($"A routine cannot start on inactive '{host.Name}'.");
            body.Dispose();
            return new Routine(this, host, hostComponent, null);
        }
        var r = new Routine(this, host, hostComponent, body);
        if (!_byHost.TryGetValue(host, out var list)) _byHost[host] = list = new List<Routine>();
        list.Add(r);
        _stopping.Reserve(2, list.Count);
        return Begin(r);
    }

    private Routine Begin(Routine r)
    {
        _rt.CountCreation();
        _routines.Add(r);
        Resume(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        var child = r.Child;
        r.Child = null;
        if (child != null) Stop(child);
        End(r, wakeWaiters: false);
    }

    internal void StopAll(SceneObject host, Component? component)
    {
        if (!_byHost.TryGetValue(host, out var list)) return;
        var copy = _stopping.Rent();
        copy.AddRange(list);
        foreach (var r in copy)
            if (r.HostComponent == component) Stop(r);
        _stopping.Return(copy);
    }

    /// <summary>Every routine hosted by the object or any of its components.</summary>
    internal void StopAllOn(SceneObject host)
    {
        if (!_byHost.TryGetValue(host, out var list)) return;
        var copy = _stopping.Rent();
        copy.AddRange(list);
        foreach (var r in copy) Stop(r);
        _stopping.Return(copy);
    }

    internal void StopAllOn(Component component)
    {
        if (component.Owner is { } owner) StopAll(owner, component);
    }

    internal void RunPhase()
    {
        _inPhase = true;
        long frame = _rt.Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (MayResume(r, frame) && IsDue(r)) Resume(r);
        }
        _inPhase = false;
        Compact();
    }

    /// <summary>
    /// Routines waiting for work that has just completed outside the routine phase (an animation's end) go on now,
    /// so that what follows is seen in the frame the animation ends, not a frame later. Only waits that
    /// <paramref name="waitsOn"/> picks are looked at; every other wait keeps its turn in the routine phase.
    /// </summary>
    internal void ResumeFinishedWaits(Func<IAwaitable, bool> waitsOn)
    {
        bool wasInPhase = _inPhase;
        _inPhase = true;
        long frame = _rt.Time.FrameCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (MayResume(r, frame) && r.Current is { Kind: WaitKind.For, IsAwaitedComplete: true, Awaited: { } done } && waitsOn(done)) Resume(r);
        }
        _inPhase = wasInPhase;
    }

    /// <summary>
    /// After a fixed step: every wait on physics time begun before the step has gone one step further, and the
    /// routines whose wait it ends go on now, before the next step.
    /// </summary>
    internal void RunFixedStep()
    {
        bool wasInPhase = _inPhase;
        _inPhase = true;
        long step = _rt.Time.FixedStepCount;
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Current.Kind != WaitKind.PhysicsSeconds || r.WaitStep >= step) continue;
            if ((step - r.WaitStep) * (double)TimeState.FixedStep >= r.Current.Seconds - Epsilon) Resume(r);
        }
        _inPhase = wasInPhase;
    }

    /// <summary>Once a frame at most, and never in the frame its wait began.</summary>
    private static bool MayResume(Routine r, long frame) => r.IsRunning && r.LastResumeFrame != frame && frame > r.WaitFrame;

    private bool IsDue(Routine r)
    {
        var w = r.Current;
        switch (w.Kind)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.Seconds:
                r.Elapsed += _rt.Time.DeltaTime;
                return r.Elapsed >= w.Seconds - Epsilon;
            case WaitKind.RealSeconds:
                r.Elapsed += _rt.Time.UnscaledDeltaTime;
                return r.Elapsed >= w.Seconds - Epsilon;
            case WaitKind.Until:
                try { return w.Predicate!(); }
                catch (Exception e)
                {
                    Log.Exception(e, "routine wait condition");
                    End(r, wakeWaiters: true);
                    return false;
                }
            case WaitKind.For:
                return w.IsAwaitedComplete;
            case WaitKind.PhysicsSeconds:
                return false;
            default:
                return true;
        }
    }

    private void Resume(Routine r)
    {
        long frame = _rt.Time.FrameCount;
        r.LastResumeFrame = frame;
        for (int step = 0; step < MaxImmediateSteps; step++)
        {
            var body = r.Body;
            if (body == null || !r.IsRunning) return;
            bool more;
            try { more = body.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, "routine");
                End(r, wakeWaiters: true);
                return;
            }
            if (!more || !r.IsRunning)
            {
                if (r.IsRunning) End(r, wakeWaiters: true);
                return;
            }
            var w = body.Current;
            r.Child = null;
            if (w.Kind == WaitKind.Run && w.Nested != null)
            {
                var child = r.Host != null
                    ? Start(r.Host, r.HostComponent, w.Nested)
                    : StartDetached(w.Nested);
                if (!r.IsRunning)
                {
                    // the child's first steps stopped this routine: the child goes with it
                    Stop(child);
                    return;
                }
                r.Child = child;
                w = Wait.For(child);
            }
            if (w.Kind == WaitKind.For && w.IsAwaitedComplete) continue;
            if (w.Kind == WaitKind.For && w.Awaited is Routine awaited) (awaited.Waiters ??= new()).Add(r);
            r.Current = w;
            r.WaitFrame = frame;
            r.WaitStep = _rt.Time.FixedStepCount;
            r.Elapsed = 0;
            return;
        }
        Log.Error("A routine kept waiting on finished work; it waits a frame.");
        r.Current = Wait.Frame;
        r.WaitFrame = frame;
    }

    private void End(Routine r, bool wakeWaiters)
    {
        r.MarkEnded();
        if (r.Host != null && _byHost.TryGetValue(r.Host, out var list))
        {
            list.Remove(r);
            if (list.Count == 0) _byHost.Remove(r.Host);
        }
        var waiters = r.Waiters;
        r.Waiters = null;
        if (!wakeWaiters || waiters == null || !_inPhase) return;
        long frame = _rt.Time.FrameCount;
        foreach (var w in waiters)
            if (w.IsRunning && w.LastResumeFrame != frame && w.Current.Awaited == r) Resume(w);
    }

    private void Compact()
    {
        if (_routines.Count > 0 && _routines.Exists(r => !r.IsRunning)) _routines.RemoveAll(r => !r.IsRunning);
    }
}
