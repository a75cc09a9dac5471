using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// One animation playing (or queued) on a track. A routine can wait for it: it is complete from its first
/// Complete on (a loop's first lap, a one-shot's end); an entry replaced or cleared before that never completes.
/// </summary>
public sealed class TrackEntry : IMarkedAwaitable
{
    internal TrackEntry(AnimationTracks owner, int track, AnimationData animation, bool loop, long createdFrame)
    {
        Owner = owner;
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
        CreatedFrame = createdFrame;
    }

    internal AnimationTracks Owner { get; }
    internal long CreatedFrame;
    internal TrackEntry? MixingFrom;
    internal float TakeoverAt = float.NaN;
    internal int TakeoverLap;
    // Laps reached by the update; CompleteCount follows as the Complete events go out.
    internal int LapsReached;

    public int TrackIndex { get; }
    public AnimationData Animation { get; }
    public string Name => Animation.Name;
    public bool Loop { get; set; }

    /// <summary>Playback speed of this entry, multiplied with the skeleton's speed (negative reads as 0).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Extra seconds the entry ahead plays on before a queued entry takes over.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds played, counted on past the end of a one-shot and across loops.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>The animation's length: the end of one lap.</summary>
    public float AnimationEnd => Animation.Duration;

    /// <summary>Where in the animation the pose is taken: within the lap for loops, held at the end for one-shots.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (d <= 0f) return 0f;
            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }

    /// <summary>Seconds over which this entry blends in from the one it replaced; visual only.</summary>
    public float MixDuration { get; set; }

    /// <summary>Completes sent so far (a one-shot completes once); inside a Complete listener, the lap it is for.</summary>
    public int CompleteCount { get; internal set; }

    public bool IsComplete => CompleteCount > 0;

    /// <summary>Completed again since it had completed that many times, or ended, or a one-shot that is done.</summary>
    internal bool IsCompleteAfter(int completes) => CompleteCount > completes || IsEnded || (!Loop && IsComplete);

    bool IMarkedAwaitable.IsCompleteAfter(int mark) => IsCompleteAfter(mark);

    /// <summary>A wait for this entry's next Complete; a routine waiting on it goes on in the frame it comes.</summary>
    public NextCompleteWait NextComplete() => new(this);

    /// <summary>Now playing on its track.</summary>
    public bool IsCurrent { get; internal set; }

    /// <summary>Replaced, cleared or taken over by the entry queued after it.</summary>
    public bool IsEnded { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    public GameEvent<TrackEntry> Started { get; } = new();
    public GameEvent<TrackEntry> Interrupted { get; } = new();
    public GameEvent<TrackEntry> Ended { get; } = new();
    public GameEvent<TrackEntry> Completed { get; } = new();

    internal GameEvent<TrackEntry> EventFor(TrackEventKind kind) => kind switch
    {
        TrackEventKind.Start => Started,
        TrackEventKind.Interrupt => Interrupted,
        TrackEventKind.End => Ended,
        _ => Completed,
    };

    public override string ToString() => $"track {TrackIndex} '{Name}'{(Loop ? " loop" : "")} at {TrackTime:0.###}";
}
