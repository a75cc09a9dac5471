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

    private (BoneProperty Property, KeyCurve Curve)[]? _channelArray;

    /// <summary>The channels as an array, so posing walks them without an enumerator every frame.</summary>
    internal (BoneProperty Property, KeyCurve Curve)[] ChannelArray =>
        _channelArray ??= Channels.Select(c => (c.Key, c.Value)).ToArray();
}
