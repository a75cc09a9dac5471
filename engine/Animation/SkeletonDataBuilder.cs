/*
 * Collects bones, parts and animations through chained calls and turns them into one SkeletonData
 * in Build. The chained calls only store what they are given; names, references and sizes are
 * checked in Build. Bones are resolved first because parts and animations are then built against
 * that finished list, where a bone is known by its index. Data that breaks a rule ends in a
 * FormatException made by Bad, which names the skeleton.
 */
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Builds skeleton data in code. Without bones the skeleton gets a "root"; without parts a "body" placeholder
/// of the default size and colour; an animation without keys gets a gentle placeholder motion so it visibly plays.
/// </summary>
public sealed class SkeletonDataBuilder
{
    private readonly string _name;
    private readonly List<BoneSpec> _bones = new();
    private readonly List<PartSpec> _parts = new();
    private readonly List<AnimationBuilder> _animations = new();

    public SkeletonDataBuilder(string name) => _name = name;

    /// <summary>
    /// These defaults shape only the placeholder body; once a part is added they are ignored.
    /// </summary>
    public float DefaultWidth { get; set; } = 100f;
    public float DefaultHeight { get; set; } = 100f;
    public Color? DefaultColor { get; set; }

    public SkeletonDataBuilder Bone(string name, string? parent = null, float x = 0, float y = 0, float rotation = 0,
        float scaleX = 1, float scaleY = 1)
    {
        _bones.Add(new BoneSpec(name, parent, x, y, rotation, scaleX, scaleY));
        return this;
    }

    /// <summary>A part on a bone (the root when null).</summary>
    public SkeletonDataBuilder Part(string name, string? bone, float width, float height, Color? color = null,
        float x = 0, float y = 0, float rotation = 0, string? image = null)
    {
        _parts.Add(new PartSpec(name, bone, x, y, width, height, rotation, color, image));
        return this;
    }

    /// <summary>
    /// The keys callback runs here, not in Build, so if it throws the animation is not added.
    /// </summary>
    public SkeletonDataBuilder Animation(string name, float duration, Action<AnimationBuilder>? keys = null)
    {
        var a = new AnimationBuilder(name, duration);
        keys?.Invoke(a);
        _animations.Add(a);
        return this;
    }

    /// <summary>Checks names and references; bad data throws a <see cref="FormatException"/> that says what is wrong.</summary>
    public SkeletonData Build()
    {
        var bones = BuildBones();
        var parts = BuildParts(bones);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var animations = new List<AnimationData>();
        for (int i = 0; i < _animations.Count; i++)
        {
            var a = _animations[i];
            // Caught here because SkeletonData's name dictionary would otherwise throw an
            // ArgumentException on the duplicate.
            if (!seen.Add(a.Name)) throw Bad($"animation '{a.Name}' is defined twice");
            // Zero is allowed; NaN and infinity fail the finite test.
            if (!float.IsFinite(a.Duration) || a.Duration < 0f) throw Bad($"animation '{a.Name}' has an invalid duration {a.Duration}");
            animations.Add(a.Build(this, bones, parts, i));
        }
        return new SkeletonData(_name, bones, parts, animations);
    }

    private List<BoneData> BuildBones()
    {
        var specs = _bones.Count > 0 ? _bones : new List<BoneSpec> { new("root", null, 0, 0, 0, 1, 1) };
        var bones = new List<BoneData>();
        foreach (var b in specs)
        {
            if (string.IsNullOrEmpty(b.Name)) throw Bad("a bone has no name");
            if (bones.Exists(x => x.Name == b.Name)) throw Bad($"bone '{b.Name}' is defined twice");
            // -1 marks the root; SkeletonPose multiplies by a parent matrix only when the index is
            // 0 or more.
            int parent = -1;
            if (b.Parent != null)
            {
                // Only bones already added are searched, so a parent's index is below its child's.
                // SkeletonPose.UpdateWorld relies on this to compute world matrices in one forward
                // pass. A bone naming itself or a later bone fails here.
                parent = bones.FindIndex(x => x.Name == b.Parent);
                if (parent < 0) throw Bad($"bone '{b.Name}' names parent '{b.Parent}', which is not defined before it");
            }
            else if (bones.Count > 0) throw Bad($"bone '{b.Name}' has no parent; only the first bone is the root");
            bones.Add(new BoneData(b.Name, bones.Count, parent, b.X, b.Y, b.Rotation, b.ScaleX, b.ScaleY));
        }
        return bones;
    }

    private List<PartData> BuildParts(List<BoneData> bones)
    {
        var parts = new List<PartData>();
        if (_parts.Count == 0)
        {
            // Written as a negated test so that NaN is refused too.
            if (!(DefaultWidth > 0f && DefaultHeight > 0f)) throw Bad("the placeholder size must be positive");
            // A part's position is its centre, so half the height puts the bottom edge on the
            // root's origin: height 100 gives y 50, spanning 0 to 100.
            parts.Add(new PartData("body", 0, 0, DefaultHeight / 2f, DefaultWidth, DefaultHeight, 0, DefaultColor ?? ColorFor(_name), null));
            return parts;
        }
        foreach (var p in _parts)
        {
            if (string.IsNullOrEmpty(p.Name)) throw Bad("a part has no name");
            if (parts.Exists(x => x.Name == p.Name)) throw Bad($"part '{p.Name}' is defined twice");
            // No bone name means index 0, the root; an unknown name gives -1 and is refused below.
            int bone = p.Bone == null ? 0 : bones.FindIndex(x => x.Name == p.Bone);
            if (bone < 0) throw Bad($"part '{p.Name}' names bone '{p.Bone}', which is not defined");
            // Zero sizes pass here, unlike for the placeholder; NaN does not.
            if (!(p.Width >= 0f && p.Height >= 0f)) throw Bad($"part '{p.Name}' has a negative size");
            parts.Add(new PartData(p.Name, bone, p.X, p.Y, p.Width, p.Height, p.Rotation, p.Color ?? ColorFor(p.Name), p.Image));
        }
        return parts;
    }

    internal FormatException Bad(string what) => new($"Skeleton data '{_name}': {what}.");

    /// <summary>A stable, soft colour picked from a name, so placeholders are told apart at a glance.</summary>
    internal static Color ColorFor(string name)
    {
        // Hashed by hand because string.GetHashCode differs between processes, which would change
        // the colours on each run.
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        // The remainder is 0 to 359, so the hue stays below 1.
        float hue = (h % 360) / 360f;
        return FromHue(hue, 0.45f, 0.85f);
    }

    /// <summary>
    /// Converts hue, saturation and value, each 0 to 1, to RGB. The whole part of h * 6 picks a
    /// sixth of the colour wheel and f is the position within it. With hue 0.5, i is 3 and f is 0,
    /// giving about (0.47, 0.85, 0.85), a soft cyan.
    /// </summary>
    private static Color FromHue(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6f), f = h * 6f - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>
    /// Holds the parent as a name until BuildBones turns it into an index.
    /// </summary>
    private sealed record BoneSpec(string Name, string? Parent, float X, float Y, float Rotation, float ScaleX, float ScaleY);

    private sealed record PartSpec(string Name, string? Bone, float X, float Y, float Width, float Height, float Rotation, Color? Color, string? Image);
}
