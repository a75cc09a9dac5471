namespace Engine.Core;

/// <summary>What a routine waits for before it goes on. <c>default</c> is one frame.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds = 0f, Func<bool>? predicate = null, IAwaitable? awaited = null, IEnumerator<Wait>? nested = null)
    {
        Kind = kind;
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

    public static Wait Frame => default;

    /// <summary>Scaled seconds, counted from the next frame; 0 still waits one frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Real seconds, untouched by the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Checked once per frame from the next frame, also while the time scale is 0.</summary>
    public static Wait Until(Func<bool> predicate) => new(WaitKind.Until, predicate: predicate);

    public static Wait While(Func<bool> predicate) => new(WaitKind.Until, predicate: () => !predicate());

    /// <summary>A tween, track entry, request or routine; goes on at once if it is already complete.</summary>
    public static Wait For(IAwaitable awaited) => new(WaitKind.For, awaited: awaited);

    /// <summary>Runs another routine on the same host and goes on right after it ends.</summary>
    public static Wait Run(IEnumerator<Wait> nested) => new(WaitKind.Run, nested: nested);
}
