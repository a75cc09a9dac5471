namespace Engine.Core;

/// <summary>
/// Frame time. The deltas are fixed when a frame begins, so every reader in a frame sees the same values;
/// a time-scale change applies from the next frame.
/// </summary>
public sealed class TimeState
{
    public const float MaxRealDelta = 1f / 3f;
    public const float FixedStep = 0.02f;

    /// <summary>
    /// The physics keeps up with the game's time: a frame runs every fixed step its scaled time holds, 16 or 17 for
    /// the longest frame the clamp lets through, so the physics' time stays within a step of the game's at any frame
    /// length (a wait on what the physics moves goes by its steps: <see cref="Wait.ForPhysicsSeconds"/>). The clamp
    /// is what keeps a stalled frame from bursting; this cap only drops the steps of a time scale above 3 (the game
    /// sets 1.4 at most).
    /// </summary>
    public const int MaxFixedStepsPerFrame = 50;

    private float _requestedScale = 1f;

    public TimeState(IDeviceClock deviceClock) => DeviceClock = deviceClock;

    public IDeviceClock DeviceClock { get; set; }

    /// <summary>The scale the next frame will use (0 pauses scaled time).</summary>
    public float TimeScale
    {
        get => _requestedScale;
        set => _requestedScale = value < 0f ? 0f : value;
    }

    /// <summary>The scale in force for the current frame.</summary>
    public float FrameTimeScale { get; private set; } = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double RealTimeSinceStart { get; private set; }
    /// <summary>Scaled seconds since start: the engine's game time.</summary>
    public double ScaledTimeSinceStart { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>Fixed physics steps run so far: the clock that <see cref="Wait.ForPhysicsSeconds"/> goes by.</summary>
    public long FixedStepCount { get; private set; }

    internal void CountFixedStep() => FixedStepCount++;

    public int TargetFrameRate { get; set; } = -1;
    public bool VSync { get; set; } = true;

    internal void BeginFrame(float realDelta)
    {
        realDelta = Clamped(realDelta);
        FrameTimeScale = _requestedScale;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * FrameTimeScale;
        RealTimeSinceStart += realDelta;
        ScaledTimeSinceStart += DeltaTime;
        FrameCount++;
    }

    /// <summary>A step while the app is away: real time goes on, nothing else moves and no frame is counted.</summary>
    internal void Hold(float realDelta)
    {
        UnscaledDeltaTime = 0f;
        DeltaTime = 0f;
        RealTimeSinceStart += Clamped(realDelta);
    }

    private static float Clamped(float realDelta) => realDelta >= 0f ? Math.Min(realDelta, MaxRealDelta) : 0f;
}
