namespace Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. Override the hooks you need; the engine calls only the ones a type
/// overrides. Order within a phase is (execution order, activation sequence).
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;
    private Dictionary<string, Delegate>? _messages;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached.");
    public Runtime Runtime => Owner.Runtime;
    public Transform Transform => Owner.Transform;
    public string Name { get => Owner.Name; set => Owner.Name = value; }

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>
    /// Learns ahead what the engine reads of a concrete component type on its first use (its order, requirements
    /// and hooks), so a scene's first load does not; safe on any thread.
    /// </summary>
    public static void PrepareType(Type type) => ComponentTypeInfo.Of(type);

    /// <summary>The owner, or null before the component is attached.</summary>
    internal SceneObject? OwnerOrNull => _owner;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner != null) Runtime.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Object active in the hierarchy and this component enabled.</summary>
    public bool IsActiveAndEnabled => _owner is { ActiveInHierarchy: true, IsDestroyed: false } && _enabled && !IsRemoved;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Removal asked for; the component leaves its object at the end of the frame.</summary>
    public bool IsRemoved { get; internal set; }

    // Lifecycle bookkeeping, owned by the lifecycle.
    internal bool Created;
    internal bool EnableHookLive;
    internal bool Started;
    internal long ActivationSequence = -1;
    internal List<Routine>? RoutineList;

    internal ComponentTypeInfo TypeInfo => ComponentTypeInfo.Of(GetType());

    // ---- hooks ----
    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnStart() { }
    protected virtual void OnFrame() { }
    protected virtual void OnLateFrame() { }
    protected virtual void OnFixedStep() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnAppPause(bool paused) { }


    // The engine calls hooks through these, so hooks stay protected in every assembly.
    internal void CallCreated() => OnCreated();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallStart() => OnStart();
    internal void CallFrame() => OnFrame();
    internal void CallLateFrame() => OnLateFrame();
    internal void CallFixedStep() => OnFixedStep();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallAppPause(bool paused) => OnAppPause(paused);

    // ---- routines ----

    /// <summary>Runs the body now up to its first wait; it dies with this object's deactivation or destruction.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Runtime.Routines.Start(Owner, this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(Owner, this);

    // ---- messages ----

    /// <summary>Makes a method reachable by name; nothing is ever found by reflection.</summary>
    protected void RegisterMessage(string name, Action handler) => (_messages ??= new())[name] = handler;

    protected void RegisterMessage(string name, Action<string> handler) => (_messages ??= new())[name] = handler;

    /// <summary>A handler for messages with several arguments (animation events).</summary>
    protected void RegisterMessage(string name, Action<MessageArgs> handler) => (_messages ??= new())[name] = handler;

    internal Delegate? MessageHandler(string name) =>
        _messages != null && _messages.TryGetValue(name, out var d) ? d : null;

    public override string ToString() => $"{GetType().Name} on '{_owner?.Name}'";
}
