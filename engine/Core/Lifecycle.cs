/*
 * Drives components through creation, enabling, start, per-frame calls, disabling and destruction
 * by comparing flags kept on each component with the state of its object. Sync alone raises the
 * created and enabled hooks; ended builds, added components and activation changes all lead to it.
 * Components enabled there wait for RunStartPhase, which also merges the staged hook entries, and
 * RunHooks skips a component until it has started. Destroy only queues, and RunDestructionPhase
 * empties the queues before it compacts the hook lists.
 */
namespace Engine.Core;

/// <summary>
/// Creation, enable, start, disable and destroy hooks, and the per-frame hook lists. While a scene or template
/// is being built, hooks wait until the build ends, so builders can set fields first.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _rt;
    private long _nextSequence;
    private int _buildDepth;
    private readonly List<SceneObject> _built = new();
    private readonly HashSet<SceneObject> _builtSet = new();
    /// <summary>
    /// The two lists swap roles in each start phase, so a start hook can enable components while
    /// the other list is being walked.
    /// </summary>
    private List<Component> _startPending = new();
    private List<Component> _startRunning = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private int _liveObjects;
    private readonly List<Component> _removeQueue = new();
    private readonly List<DelayedDestroy> _delayed = new();
    private readonly ScratchLists<SceneObject> _objectLists = new();
    // Object lists out at once in a destroy pass whose hooks deactivate another tree.
    private const int NestedPasses = 4;
    private readonly ScratchLists<Component> _componentLists = new();

    public readonly HookList Frame = new();
    public readonly HookList LateFrame = new();
    public readonly HookList FixedStep = new();

    public Lifecycle(Runtime rt) => _rt = rt;

    public bool IsBuilding => _buildDepth > 0;

    // ---- build scope ----

    public void BeginBuild() => _buildDepth++;

    /// <summary>Runs the action with hooks live, also in the middle of a build (services made on first use).</summary>
    public T OutsideBuild<T>(Func<T> make)
    {
        // With a depth of 2, make sees 0 and the outer build resumes at 2, even when make throws.
        int depth = _buildDepth;
        _buildDepth = 0;
        try { return make(); }
        finally { _buildDepth = depth; }
    }

    /// <summary>Ends a build; the outermost end runs the hooks of everything built, pre-order from each top.</summary>
    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // ToList must run before the clears, because the filter reads the built set. If A was
        // built with child B, only A is a top; B is reached through A's pre-order walk and is not
        // visited twice.
        var tops = _built.Where(o => !HasBuiltAncestor(o)).ToList();
        _built.Clear();
        _builtSet.Clear();
        foreach (var top in tops)
        {
            if (top.IsDestroyed) continue;
            var list = _objectLists.Rent();
            top.CollectPreOrder(list);
            foreach (var o in list) SyncObject(o);
            _objectLists.Return(list);
        }
    }

    private bool HasBuiltAncestor(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent) if (_builtSet.Contains(p)) return true;
        return false;
    }

    public void ObjectCreated(SceneObject o)
    {
        // The destroy queue has room for every live object, so asking to destroy never grows it in a frame that made nothing.
        // So do the lists a destroy pass walks: the queue's copy, each destroyed tree, and a tree deactivated from its hooks.
        if (++_liveObjects > _destroyQueue.Capacity)
        {
            // EnsureCapacity may grow past the request, so the scratch lists are reserved at the
            // capacity the queue really has.
            _destroyQueue.EnsureCapacity(_liveObjects);
            _objectLists.Reserve(NestedPasses, _destroyQueue.Capacity);
        }
        if (_buildDepth == 0) return;
        _built.Add(o);
        _builtSet.Add(o);
    }

    // ---- activation ----

    public void ComponentAdded(Component c)
    {
        if (_buildDepth > 0) return;
        Sync(c);
    }

    public void RefreshComponent(Component c)
    {
        if (_buildDepth > 0) return;
        Sync(c);
    }

    /// <summary>Recomputes activity below an object whose own flag or parent changed, then runs the hooks.</summary>
    public void RefreshActivation(SceneObject root)
    {
        var list = _objectLists.Rent();
        var wentInactive = _objectLists.Rent();
        root.CollectPreOrder(list);
        foreach (var o in list)
        {
            bool was = o.ActiveInHierarchy;
            // Relies on pre-order: the parent's flag has already been recomputed when its child
            // reads it. Switching off the root therefore turns off a child whose own ActiveSelf is
            // still true.
            bool now = o.ActiveSelf && (o.Parent == null || o.Parent.ActiveInHierarchy) && !o.IsDestroyed;
            o.ActiveInHierarchy = now;
            if (was && !now) wentInactive.Add(o);
        }
        // Routines stop before the disable hooks run, and also during a build, when those hooks
        // are held back.
        foreach (var o in wentInactive) _rt.Routines.StopAllOn(o);
        _objectLists.Return(wentInactive);
        if (_buildDepth == 0)
            foreach (var o in list) SyncObject(o);
        _objectLists.Return(list);
    }

    private void SyncObject(SceneObject o)
    {
        var comps = o.ComponentList;
        // Count is read again on each step, so a component that a hook appends to this object is
        // visited too.
        for (int i = 0; i < comps.Count; i++) Sync(comps[i]);
    }

    private void Sync(Component c)
    {
        if (c.IsDestroyed) return;
        var o = c.Owner;
        if (o.IsDestroyed) return;
        if (o.ActiveInHierarchy && !c.Created)
        {
            // Set before the call, so a hook that leads back into Sync for this component cannot
            // run creation twice. A hook that throws is not retried.
            c.Created = true;
            Call(c, Hook.Created);
        }
        // Evaluated after the created hook, which may itself have disabled the component or
        // deactivated its object.
        bool should = c.Created && c.IsActiveAndEnabled;
        if (should && !c.EnableHookLive)
        {
            c.EnableHookLive = true;
            // A negative sequence marks a component that was never enabled. It is numbered and
            // staged once; later disabling leaves it in the lists, so enabling it again restores
            // its old place.
            if (c.ActivationSequence < 0)
            {
                c.ActivationSequence = _nextSequence++;
                var info = c.TypeInfo;
                if (info.HasFrame) Frame.Stage(c);
                if (info.HasLateFrame) LateFrame.Stage(c);
                if (info.HasFixedStep) FixedStep.Stage(c);
            }
            if (!c.Started) _startPending.Add(c);
            Call(c, Hook.Enabled);
        }
        else if (!should && c.EnableHookLive)
        {
            c.EnableHookLive = false;
            Call(c, Hook.Disabled);
        }
    }

    // ---- phases ----

    /// <summary>Start hooks of components enabled since the last start phase; ones enabled during it wait a frame.</summary>
    public void RunStartPhase()
    {
        (_startRunning, _startPending) = (_startPending, _startRunning);
        _startPending.Clear();
        // Execution order decides first, then the activation sequence: (-10, 12) starts before (0,
        // 7), which starts before (0, 9).
        _startRunning.Sort(HookList.ByOrder.Instance);
        // Merged before the start hooks, so components started below take part in the later phases
        // of this same frame.
        Frame.MergeStaged();
        LateFrame.MergeStaged();
        FixedStep.MergeStaged();
        foreach (var c in _startRunning)
        {
            // A component enabled, disabled and enabled again before this phase is queued twice,
            // and the Started check lets it start once. One that is disabled now is dropped, and
            // Sync queues it again when it is next enabled.
            if (c.Started || c.IsDestroyed || !c.EnableHookLive) continue;
            c.Started = true;
            // A start is the rest of a creation: the frame it runs in is not a steady one.
            _rt.CountCreation();
            if (c.TypeInfo.HasStart) Call(c, Hook.Start);
        }
        _startRunning.Clear();
    }

    public void RunHooks(HookList list, FramePhase phase)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            // Checked at each call because disabled components stay in the list and an earlier
            // hook in this pass may have changed these flags.
            if (!c.Started || !c.EnableHookLive || c.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case FramePhase.Frame: c.CallFrame(); break;
                    case FramePhase.LateFrame: c.CallLateFrame(); break;
                    default: c.CallFixedStep(); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{phase}"); }
        }
    }

    public void NotifyPause(bool paused)
    {
        // Each level is copied because a pause hook may change the hierarchy. The enable flag is
        // read just before each call, so a component disabled by an earlier hook is skipped.
        foreach (var root in _rt.Scenes.AllRoots().ToList())
            foreach (var o in root.SelfAndDescendants().ToList())
                foreach (var c in o.ComponentList.ToList())
                    if (c.EnableHookLive && c.TypeInfo.HasAppPause)
                        Call(c, paused ? Hook.AppPaused : Hook.AppResumed);
    }

    // ---- destruction ----

    public void Destroy(SceneObject o)
    {
        // The pending flag keeps an object from being queued twice without a search of the queue.
        // Until the destruction phase the object stays active and its hooks still run.
        if (o.IsDestroyed || o.IsDestroyPending) return;
        o.IsDestroyPending = true;
        _destroyQueue.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c is Transform)
        {
            Log.Error($"A transform cannot be removed from '{c.Owner.Name}'; destroy the object instead.");
            return;
        }
        if (c.IsDestroyed || _removeQueue.Contains(c)) return;
        _removeQueue.Add(c);
    }

    /// <summary>Destroys after the given scaled seconds, counted by the engine from the next frame.</summary>
    public void DestroyAfter(SceneObject o, float seconds)
    {
        if (seconds <= 0f) { Destroy(o); return; }
        _delayed.Add(new DelayedDestroy(o, seconds, _rt.Time.FrameCount));
    }

    public void RunDestructionPhase()
    {
        float dt = _rt.Time.DeltaTime;
        long frame = _rt.Time.FrameCount;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var d = _delayed[i];
            if (d.Target.IsDestroyed) { _delayed.RemoveAt(i--); continue; }
            // The frame of the request does not count. For 0.1 seconds asked in frame 10 at 0.05
            // per frame, frame 11 reaches 0.05 and frame 12 reaches 0.1 and destroys.
            if (frame <= d.StartFrame) continue;
            d.Elapsed += dt;
            // The tolerance accepts a sum of float frame times that rounds to just under the
            // target, such as 0.999995 for 1 second.
            if (d.Elapsed >= d.Seconds - 1e-5) { Destroy(d.Target); _delayed.RemoveAt(i--); }
        }
        // Hooks may queue further destruction, which the next pass handles in this same phase.
        // After 64 passes whatever is still queued waits for the next phase, so hooks that keep
        // queueing cannot hang the frame.
        for (int guard = 0; guard < 64 && (_destroyQueue.Count > 0 || _removeQueue.Count > 0); guard++)
        {
            var objects = _objectLists.Rent();
            objects.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var o in objects) DestroyNow(o);
            _objectLists.Return(objects);
            var comps = _componentLists.Rent();
            comps.AddRange(_removeQueue);
            _removeQueue.Clear();
            foreach (var c in comps) RemoveNow(c);
            _componentLists.Return(comps);
        }
        Frame.Compact();
        LateFrame.Compact();
        FixedStep.Compact();
    }

    /// <summary>
    /// Works in passes over the whole tree: disable hooks first, then destroyed hooks, and only
    /// then are the objects marked destroyed and their routines stopped. Hooks can thus still reach
    /// objects of the tree that are not yet marked. Components that were never created get no
    /// destroyed hook.
    /// </summary>
    public void DestroyNow(SceneObject root)
    {
        // When a parent and its child are both queued, the parent's pass has already finished the
        // child.
        if (root.IsDestroyed) return;
        var list = _objectLists.Rent();
        root.CollectPreOrder(list);
        foreach (var o in list)
            foreach (var c in o.ComponentList)
                if (c.EnableHookLive)
                {
                    c.EnableHookLive = false;
                    Call(c, Hook.Disabled);
                }
        foreach (var o in list)
        {
            foreach (var c in o.ComponentList)
            {
                if (c.Created) Call(c, Hook.Destroyed);
                c.IsDestroyed = true;
            }
        }
        foreach (var o in list)
        {
            o.IsDestroyed = true;
            o.ActiveInHierarchy = false;
            _rt.Routines.StopAllOn(o);
        }
        _liveObjects -= list.Count;
        _objectLists.Return(list);
        root.Detach();
        MarkHookListsDead();
    }

    private void RemoveNow(Component c)
    {
        // Objects are destroyed before components in each pass, so a component queued along with
        // its owner is already done here.
        if (c.IsDestroyed) return;
        if (c.EnableHookLive)
        {
            c.EnableHookLive = false;
            Call(c, Hook.Disabled);
        }
        if (c.Created) Call(c, Hook.Destroyed);
        c.IsDestroyed = true;
        c.IsRemoved = true;
        _rt.Routines.StopAllOn(c);
        c.Owner.ComponentList.Remove(c);
        _rt.PlacementVersion++;
        MarkHookListsDead();
    }

    private enum Hook { Created, Enabled, Disabled, Start, Destroyed, AppPaused, AppResumed }

    /// <summary>Runs one hook; its exception is logged and the pass goes on. Nothing is allocated unless it throws.</summary>
    private static void Call(Component c, Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Created: c.CallCreated(); break;
                case Hook.Enabled: c.CallEnabled(); break;
                case Hook.Disabled: c.CallDisabled(); break;
                case Hook.Start: c.CallStart(); break;
                case Hook.Destroyed: c.CallDestroyed(); break;
                default: c.CallAppPause(hook == Hook.AppPaused); break;
            }
        }
        catch (Exception e)
        {
            string name = hook switch
            {
                Hook.Created => "OnCreated",
                Hook.Enabled => "OnEnabled",
                Hook.Disabled => "OnDisabled",
                Hook.Start => "OnStart",
                Hook.Destroyed => "OnDestroyed",
                _ => "OnAppPause",
            };
            Log.Exception(e, $"{c.GetType().Name}.{name}");
        }
    }

    /// <summary>
    /// Marks all three lists without asking which hold the component; Compact searches them once,
    /// after the passes, when no phase is walking them.
    /// </summary>
    private void MarkHookListsDead()
    {
        Frame.MarkDead();
        LateFrame.MarkDead();
        FixedStep.MarkDead();
    }

    /// <summary>
    /// A class, so that adding to Elapsed through a local variable changes the stored entry and not
    /// a copy.
    /// </summary>
    private sealed class DelayedDestroy(SceneObject target, float seconds, long startFrame)
    {
        public SceneObject Target { get; } = target;
        public float Seconds { get; } = seconds;
        public long StartFrame { get; } = startFrame;
        public double Elapsed;
    }
}
