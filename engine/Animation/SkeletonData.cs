using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A character's skeleton: bones (parents first), drawn parts, and animations by name. Immutable and shared
/// by every skeleton made from it. Make one with <see cref="SkeletonDataBuilder"/> or <see cref="SkeletonJson"/>.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, AnimationData> _byName;

    internal SkeletonData(string name, IReadOnlyList<BoneData> bones, IReadOnlyList<PartData> parts, IReadOnlyList<AnimationData> animations)
    {
        Name = name;
        Bones = bones;
        Parts = parts;
        Animations = animations;
        _byName = animations.ToDictionary(a => a.Name, StringComparer.Ordinal);
        SetupBounds = new SkeletonPose(this).Bounds();
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<PartData> Parts { get; }
    public IReadOnlyList<AnimationData> Animations { get; }

    /// <summary>The box around every part in the setup pose, in skeleton space.</summary>
    public Rect SetupBounds { get; }

    public AnimationData? FindAnimation(string name) => _byName.GetValueOrDefault(name);

    public bool HasAnimation(string name) => _byName.ContainsKey(name);

    /// <summary>The length of an animation in seconds; an unknown name logs an error and reads 0.</summary>
    public float Duration(string name)
    {
        if (_byName.TryGetValue(name, out var a)) return a.Duration;
        Log.Error($"Skeleton '{Name}' has no animation '{name}'.");
        return 0f;
    }

    public int FindBone(string name)
    {
        for (int i = 0; i < Bones.Count; i++) if (Bones[i].Name == name) return i;
        return -1;
    }

    public override string ToString() => $"skeleton data '{Name}'";
}
