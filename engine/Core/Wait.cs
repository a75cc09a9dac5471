namespace Engine.Core;

/// <summary>What a routine waits for before it goes on. <c>default</c> is one frame.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? predicate = null, IAwaitable? awaited = null, IEnumerator<Wait>? nested = null,
        bool marked = false, int mark = 0)
    {
        Kind = kind;
        _marked = marked;
        _mark = mark;
        Seconds = seconds;
        Predicate = predicate;
        Awaited = awaited;
        Nested = nested;
    }

    public WaitKind Kind { get; }
    public float Seconds { get; }
    public Func<bool>? Predicate { get; }
    public IAwaitable? Awaited { get; }
    public IEnumerator<Wait>? Nested { get; }

    private readonly bool _marked;
    private readonly int _mark;

    /// <summary>Whether what it waits for is done, read against the wait's mark when it has one.</summary>
    internal bool IsAwaitedComplete =>
        Awaited is { } awaited && (_marked ? ((IMarkedAwaitable)awaited).IsCompleteAfter(_mark) : awaited.IsComplete);

    public static Wait Frame => default;

    /// <summary>Scaled seconds, counted from the next frame; 0 still waits one frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>
    /// Seconds of physics time, counted in the fixed steps after the wait begins: the routine goes on between two
    /// steps, right after the first that reaches it, so what it does acts from the next step whatever the frame's
    /// length; 0 waits one step. For a wait on something the physics moves: a frame holds many steps, or none.
    /// </summary>
    public static Wait ForPhysicsSeconds(float seconds) => new(WaitKind.PhysicsSeconds, seconds);

    /// <summary>Real seconds, untouched by the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Checked once per frame from the next frame, also while the time scale is 0.</summary>
    public static Wait Until(Func<bool> predicate) => new(WaitKind.Until, predicate: predicate);

    public static Wait While(Func<bool> predicate) => new(WaitKind.Until, predicate: () => !predicate());

    /// <summary>A tween, track entry, request or routine; goes on at once if it is already complete.</summary>
    public static Wait For(IAwaitable awaited) => new(WaitKind.For, awaited: awaited);

    /// <summary>A marked wait (an animation entry's next complete), kept as its object and mark with nothing boxed.</summary>
    public static Wait For<T>(T awaited) where T : struct, IMarkedWait =>
        new(WaitKind.For, awaited: awaited.Source, marked: true, mark: awaited.Mark);

    /// <summary>Runs another routine on the same host and goes on right after it ends.</summary>
    public static Wait Run(IEnumerator<Wait> nested) => new(WaitKind.Run, nested: nested);
}
