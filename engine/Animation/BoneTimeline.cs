namespace Engine.Animation;

/// <summary>The keyed channels of one bone in one animation.</summary>
public sealed class BoneTimeline
{
    public BoneTimeline(int bone, IReadOnlyDictionary<BoneProperty, KeyCurve> channels)
    {
        Bone = bone;
        Channels = channels;
    }

    public int Bone { get; }
    public IReadOnlyDictionary<BoneProperty, KeyCurve> Channels { get; }
}
