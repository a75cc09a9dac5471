using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The bones' current local values. Animations write only the channels they key, so a bone keeps its last
/// value until something keys it again or the pose is set back to the setup pose.
/// </summary>
public sealed class SkeletonPose
{
    private const int PropertyCount = 5;
    private readonly float[] _values;
    private readonly Matrix3x2[] _world;
    private bool _worldDirty = true;

    public SkeletonPose(SkeletonData data)
    {
        Data = data;
        _values = new float[data.Bones.Count * PropertyCount];
        _world = new Matrix3x2[data.Bones.Count];
        SetToSetup();
    }

    public SkeletonData Data { get; }

    public void SetToSetup()
    {
        foreach (var b in Data.Bones)
            for (int p = 0; p < PropertyCount; p++) _values[b.Index * PropertyCount + p] = b.Setup((BoneProperty)p);
        _worldDirty = true;
    }

    public float Get(int bone, BoneProperty property) => _values[bone * PropertyCount + (int)property];

    public void Set(int bone, BoneProperty property, float value)
    {
        _values[bone * PropertyCount + (int)property] = value;
        _worldDirty = true;
    }

    internal void CopyFrom(SkeletonPose other)
    {
        Array.Copy(other._values, _values, _values.Length);
        _worldDirty = true;
    }

    /// <summary>Writes the keyed channels of an animation at a time, blended over the current values by alpha.</summary>
    internal void Apply(AnimationData animation, float time, float alpha)
    {
        var timelines = animation.Timelines;
        for (int t = 0; t < timelines.Count; t++)
        {
            var timeline = timelines[t];
            var bone = Data.Bones[timeline.Bone];
            foreach (var (property, curve) in timeline.ChannelArray)
            {
                float key = curve.Evaluate(time);
                float setup = bone.Setup(property);
                float target = property is BoneProperty.ScaleX or BoneProperty.ScaleY ? setup * key : setup + key;
                float current = Get(bone.Index, property);
                Set(bone.Index, property, alpha >= 1f ? target : current + (target - current) * alpha);
            }
        }
    }

    /// <summary>A bone's matrix in skeleton space (row vectors, parents applied after children).</summary>
    public Matrix3x2 BoneMatrix(int bone)
    {
        if (_worldDirty) UpdateWorld();
        return _world[bone];
    }

    private void UpdateWorld()
    {
        var bones = Data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            int o = b.Index * PropertyCount;
            var m = Matrix3x2.CreateScale(_values[o + 3], _values[o + 4]);
            float rot = _values[o + 2];
            if (rot != 0f) m *= Matrix3x2.CreateRotation(rot * (MathF.PI / 180f));
            m.M31 += _values[o];
            m.M32 += _values[o + 1];
            _world[b.Index] = b.Parent >= 0 ? m * _world[b.Parent] : m;
        }
        _worldDirty = false;
    }

    /// <summary>The part's corners in skeleton space: bottom left, bottom right, top right, top left.</summary>
    public Quad PartQuad(int part)
    {
        var p = Data.Parts[part];
        var local = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f));
        local.M31 = p.X;
        local.M32 = p.Y;
        var m = local * BoneMatrix(p.Bone);
        float hw = p.Width / 2f, hh = p.Height / 2f;
        return new Quad(
            Vector2.Transform(new Vector2(-hw, -hh), m),
            Vector2.Transform(new Vector2(hw, -hh), m),
            Vector2.Transform(new Vector2(hw, hh), m),
            Vector2.Transform(new Vector2(-hw, hh), m));
    }

    /// <summary>The box around every part in this pose, in skeleton space; empty at the origin without parts.</summary>
    public Rect Bounds()
    {
        if (Data.Parts.Count == 0) return new Rect(0, 0, 0, 0);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < Data.Parts.Count; i++)
        {
            var q = PartQuad(i);
            foreach (var c in q.Corners())
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
