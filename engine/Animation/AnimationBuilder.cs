/*
 * Collects keys through chained Key calls and turns them into an AnimationData when Build runs.
 * Build groups the flat key list by bone, then by property, making one KeyCurve per pair and one
 * BoneTimeline per bone. With no keys at all it uses a generated motion of the first bone instead,
 * so bones must not be empty then.
 */
namespace Engine.Animation;

/// <summary>The keys of one animation being built: per bone and property, (time, value) pairs.</summary>
public sealed class AnimationBuilder
{
    private readonly List<(string Bone, BoneProperty Property, float Time, float Value)> _keys = new();

    internal AnimationBuilder(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }

    /// <summary>Position and rotation values are offsets from the setup pose; scale values are factors of it.</summary>
    public AnimationBuilder Key(string bone, float time, BoneProperty property, float value)
    {
        _keys.Add((bone, property, time, value));
        return this;
    }

    internal AnimationData Build(SkeletonDataBuilder owner, List<BoneData> bones, List<PartData> parts, int index)
    {
        // A single key is enough to turn the generated motion off.
        var keys = _keys.Count > 0 ? _keys : PlaceholderMotion(bones[0].Name, parts, index);
        var timelines = new List<BoneTimeline>();
        foreach (var byBone in keys.GroupBy(k => k.Bone))
        {
            // The timeline stores the bone's position in this list, not its name, so the list's
            // order must match the one the skeleton uses.
            int bone = bones.FindIndex(b => b.Name == byBone.Key);
            if (bone < 0) throw owner.Bad($"animation '{Name}' keys bone '{byBone.Key}', which is not defined");
            var channels = new Dictionary<BoneProperty, KeyCurve>();
            foreach (var byProperty in byBone.GroupBy(k => k.Property))
            {
                // GroupBy keeps the order in which keys were added, so the curve gets them
                // unsorted; its ArgumentException is rethrown with the animation and bone named.
                try { channels[byProperty.Key] = new KeyCurve(byProperty.Select(k => (k.Time, k.Value))); }
                catch (ArgumentException e) { throw owner.Bad($"animation '{Name}', bone '{byBone.Key}': {e.Message}"); }
            }
            timelines.Add(new BoneTimeline(bone, channels));
        }
        return new AnimationData(Name, Duration, timelines);
    }

    /// <summary>A bob, a sway or a squash of the root, by the animation's place in the list.</summary>
    private List<(string Bone, BoneProperty Property, float Time, float Value)> PlaceholderMotion(string root, List<PartData> parts, int index)
    {
        var list = new List<(string Bone, BoneProperty Property, float Time, float Value)>();
        float d = Duration;
        // Without a length there is no time to spread keys over, so the result has no timelines.
        if (d <= 0f) return list;
        // The bob scales with the tallest part: a height of 200 gives a peak of 12 at half time.
        float height = parts.Count > 0 ? parts.Max(p => p.Height) : 100f;
        // Index 4, for example, gives 4 % 3 = 1, the sway. Each motion ends on its starting value,
        // so a loop does not jump.
        switch (index % 3)
        {
            case 0:
                list.Add((root, BoneProperty.Y, 0, 0));
                list.Add((root, BoneProperty.Y, d / 2, height * 0.06f));
                list.Add((root, BoneProperty.Y, d, 0));
                break;
            case 1:
                list.Add((root, BoneProperty.Rotation, 0, 0));
                list.Add((root, BoneProperty.Rotation, d / 4, 6));
                list.Add((root, BoneProperty.Rotation, d * 3 / 4, -6));
                list.Add((root, BoneProperty.Rotation, d, 0));
                break;
            default:
                // Height shrinks to 0.9 while width grows to 1.06; scale keys are factors, so rest
                // is 1, not 0.
                list.Add((root, BoneProperty.ScaleY, 0, 1));
                list.Add((root, BoneProperty.ScaleY, d / 2, 0.9f));
                list.Add((root, BoneProperty.ScaleY, d, 1));
                list.Add((root, BoneProperty.ScaleX, 0, 1));
                list.Add((root, BoneProperty.ScaleX, d / 2, 1.06f));
                list.Add((root, BoneProperty.ScaleX, d, 1));
                break;
        }
        return list;
    }
}
