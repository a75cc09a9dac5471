namespace Engine.Animation;

/// <summary>The keyed channels of one bone in one animation.</summary>
public sealed class BoneTimeline
{
    public BoneTimeline(int bone, IReadOnlyDictionary<BoneProperty, KeyCurve> channels)
    {
        Bone = bone;
        Channels = channels;
        // Built with the data, so the first pose of an animation in a play allocates nothing.
        ChannelArray = channels.Select(c => (c.Key, c.Value)).ToArray();
    }

    public int Bone { get; }
    public IReadOnlyDictionary<BoneProperty, KeyCurve> Channels { get; }

    /// <summary>The channels as an array, so posing walks them without an enumerator every frame.</summary>
    internal (BoneProperty Property, KeyCurve Curve)[] ChannelArray { get; }
}
