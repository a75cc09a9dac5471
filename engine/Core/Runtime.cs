using Engine.Input;

namespace Engine.Core;

/// <summary>
/// The engine instance: one frame is one call to <see cref="Step"/>, on one thread. Time, random numbers and
/// devices are injected, so a test can run any number of frames and get the same result every time.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? _current;
    private readonly Dictionary<Type, IEngineSystem> _systems = new();
    private readonly List<IEngineSystem>[] _byPhase;
    private readonly Queue<bool> _pauseNotices = new();
    private readonly object _pauseGate = new();
    private double _fixedAccumulator;
    private bool _quitAnnounced;
    private int _nextObjectId;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        InvariantCulture.Apply();
        Time = new TimeState(options.DeviceClock ?? new SystemDeviceClock());
        Random = new Rng(options.RandomSeed);
        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        Input = new InputState();
        View = new ViewMapping(Screen);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Cloner = new ObjectCloner(this);
        Templates = new TemplateRegistry();
        HostMessages = new HostMessageQueue();
        _byPhase = new List<IEngineSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _byPhase.Length; i++) _byPhase[i] = new List<IEngineSystem>();
        _current = this;
    }

    /// <summary>The runtime the game runs in; set by the newest runtime or by <see cref="MakeCurrent"/>.</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No engine runtime has been created.");

    public static bool HasCurrent => _current != null;

    public void MakeCurrent() => _current = this;

    public TimeState Time { get; }
    public Rng Random { get; set; }
    public ScreenInfo Screen { get; }
    public InputState Input { get; }
    public ViewMapping View { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public TemplateRegistry Templates { get; }
    public HostMessageQueue HostMessages { get; }
    internal Lifecycle Lifecycle { get; }
    internal ObjectCloner Cloner { get; }

    public bool QuitRequested { get; private set; }
    /// <summary>Raised once when quitting, after the last frame (preferences save here).</summary>
    public GameEvent Quitting { get; } = new();
    public GameEvent<bool> PauseChanged { get; } = new();
    public bool IsPaused { get; private set; }

    internal int NextObjectId()
    {
        CountCreation();
        return ++_nextObjectId;
    }

    /// <summary>
    /// Objects, components and their starts, routines, tweens, animation entries, physics fixtures, joints and the
    /// solver's new contacts, and sounds started so far. A frame that leaves it unchanged created nothing, so it is a steady frame: the
    /// benchmarks expect such frames to allocate nothing.
    /// </summary>
    public long Creations { get; private set; }

    internal void CountCreation() => Creations++;

    /// <summary>
    /// Grows whenever a transform, the hierarchy or an object's components change: while it stands still, a UI
    /// layout would place everything where it already is.
    /// </summary>
    internal int PlacementVersion;

    // ---- systems ----

    /// <summary>The module system of this type, created and hooked into its phases on first use.</summary>
    public T GetSystem<T>(Func<Runtime, T> create) where T : class, IEngineSystem
    {
        if (_systems.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var system = create(this);
        _systems[typeof(T)] = system;
        foreach (var phase in system.Phases) _byPhase[(int)phase].Add(system);
        return system;
    }

    public T? FindSystem<T>() where T : class, IEngineSystem =>
        _systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- the frame ----

    /// <summary>Loads the first registered scene at once.</summary>
    public void Boot()
    {
        var first = Scenes.FirstRegistered ?? throw new InvalidOperationException("No scene is registered.");
        Scenes.LoadNow(first);
    }

    public void Step(float realDelta)
    {
        _current = this;
        if (QuitRequested)
        {
            // A quit asked for between frames (a closed window) still saves and runs the destroy hooks.
            Shutdown();
            return;
        }

        HostMessages.Deliver(Scenes);
        DeliverPauseNotices();
        if (IsPaused)
        {
            // The app is away: as on the device, the game's time and every sound stand still until it is back,
            // and only real time goes on (the game books time away from it).
            Time.Hold(realDelta);
            return;
        }
        RunSystems(FramePhase.HostMessages);

        Time.BeginFrame(realDelta);
        RunSystems(FramePhase.Time);

        Input.Sample();
        RunSystems(FramePhase.Input);

        RunSystems(FramePhase.Audio);

        Lifecycle.RunStartPhase();
        RunSystems(FramePhase.Start);

        RunFixedSteps();

        RunSystems(FramePhase.ColliderPointer);
        RunSystems(FramePhase.UiPointer);

        Lifecycle.RunHooks(Lifecycle.Frame, FramePhase.Frame);
        RunSystems(FramePhase.Frame);

        Routines.RunPhase();
        RunSystems(FramePhase.Routines);

        RunSystems(FramePhase.Animation);
        RunSystems(FramePhase.Tweens);

        Lifecycle.RunHooks(Lifecycle.LateFrame, FramePhase.LateFrame);
        RunSystems(FramePhase.LateFrame);

        Lifecycle.RunDestructionPhase();
        RunSystems(FramePhase.Destruction);

        Scenes.RunActivationPhase();
        RunSystems(FramePhase.SceneActivation);

        RunSystems(FramePhase.Render);

        if (QuitRequested) Shutdown();
    }

    /// <summary>
    /// Fixed physics steps from an accumulator of scaled time, as many as the frame's time holds (see
    /// <see cref="TimeState.MaxFixedStepsPerFrame"/>). After each step, the routines waiting on physics time whose
    /// wait it ends go on, before the next step.
    /// </summary>
    private void RunFixedSteps()
    {
        if (Time.DeltaTime <= 0f) return;
        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator + 1e-7 >= TimeState.FixedStep)
        {
            if (steps == TimeState.MaxFixedStepsPerFrame)
            {
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= TimeState.FixedStep;
            steps++;
            Lifecycle.RunHooks(Lifecycle.FixedStep, FramePhase.FixedStep);
            RunSystems(FramePhase.FixedStep);
            Time.CountFixedStep();
            Routines.RunFixedStep();
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _byPhase[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            try { s.Run(phase); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name} in {phase}"); }
        }
    }

    // ---- application ----

    /// <summary>
    /// Pause or resume of the whole application (minimise, phone call); delivered at the next frame start. While
    /// paused a step runs no frame: game time, routines, tweens, physics and sounds hold where they are.
    /// </summary>
    public void NotifyApplicationPause(bool paused)
    {
        lock (_pauseGate) _pauseNotices.Enqueue(paused);
    }

    private void DeliverPauseNotices()
    {
        while (true)
        {
            bool paused;
            lock (_pauseGate)
            {
                if (_pauseNotices.Count == 0) return;
                paused = _pauseNotices.Dequeue();
            }
            IsPaused = paused;
            Lifecycle.NotifyPause(paused);
            PauseChanged.Invoke(paused);
        }
    }

    /// <summary>Ends the game after the current frame.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        Log.Debug("Quit requested.");
        QuitRequested = true;
    }

    /// <summary>
    /// Lets go of what the systems hold outside the process, such as the temporary data folder of a run that named
    /// none. Not a quit: no destroy hook runs and nothing more is saved. A disposed runtime is not stepped again.
    /// </summary>
    public void Dispose()
    {
        foreach (var system in _systems.Values)
        {
            if (system is not IDisposable disposable) continue;
            try { disposable.Dispose(); }
            catch (Exception e) { Log.Exception(e, $"disposing {system.GetType().Name}"); }
        }
    }

    /// <summary>Runs every destroy hook and the quitting listeners once.</summary>
    public void Shutdown()
    {
        if (_quitAnnounced) return;
        _quitAnnounced = true;
        foreach (var root in Scenes.AllRoots().ToList()) Lifecycle.DestroyNow(root);
        Quitting.Invoke();
    }
}
