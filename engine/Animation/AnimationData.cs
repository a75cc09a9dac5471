/*
 * Holds one finished animation, checked on construction and without setters afterwards.
 */
namespace Engine.Animation;

/// <summary>A named animation: its length in seconds and the bones it moves.</summary>
public sealed class AnimationData
{
    public AnimationData(string name, float duration, IReadOnlyList<BoneTimeline> timelines)
    {
        // Zero is allowed, and AnimationTracks handles it apart; IsFinite also turns away NaN,
        // which the comparison with zero would let through.
        if (!float.IsFinite(duration) || duration < 0f)
            throw new ArgumentException($"Animation '{name}' has an invalid duration {duration}.");
        Name = name;
        Duration = duration;
        // The list is kept, not copied.
        Timelines = timelines;
    }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<BoneTimeline> Timelines { get; }

    public override string ToString() => $"animation '{Name}' ({Duration} s)";
}
