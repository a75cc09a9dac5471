using Engine.Rendering;
using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A skeletal animation on a scene object: data, tracks, pose, tint, speed, horizontal flip and sorting order.
/// It updates in the animation phase on scaled time × <see cref="Speed"/> × each entry's speed, then sends its
/// events, then poses. The rendering side reads <see cref="CollectParts"/>.
/// </summary>
public sealed class Skeleton : Component, IColorTarget, IContentSize, ISortingOrderSource, IAnimationUpdatable, IDrawSource
{
    [Cloned] private SkeletonData? _data;
    [Cloned] private Color _color = Color.White;
    [Cloned] private float _speed = 1f;
    [Cloned] private bool _flipX;
    [Cloned] private int _sortingOrder;
    [Cloned] private MaskInteraction _maskInteraction;
    [Cloned] private string? _initialAnimation;
    [Cloned] private bool _initialLoop = true;
    [Cloned] private bool _initialApplied;
    [Cloned] private AnimationTracks? _tracks;
    [Cloned] private SkeletonPose? _pose;
    // Not copied: a copy finds the original's tracks and pose in its fields and makes its own from them.
    private bool _ownState;

    /// <summary>A skeleton on a new root object, in the setup pose, with no animation.</summary>
    public static Skeleton Create(SkeletonData data, string? name = null)
    {
        var obj = new SceneObject(name ?? data.Name);
        var skeleton = obj.AddComponent<Skeleton>();
        skeleton.Data = data;
        return skeleton;
    }

    /// <summary>Setting new data rebuilds: the tracks are cleared and the pose is the new setup pose.</summary>
    public SkeletonData? Data
    {
        get => _data;
        set
        {
            EnsureOwnState();
            if (_data == value) return;
            _tracks!.ClearAll();
            _data = value;
            _pose = value != null ? new SkeletonPose(value) : null;
            if (Created) ApplyInitialAnimation();
        }
    }

    public AnimationTracks Tracks
    {
        get
        {
            EnsureOwnState();
            return _tracks!;
        }
    }

    /// <summary>The current pose; null without data.</summary>
    public SkeletonPose? Pose
    {
        get
        {
            EnsureOwnState();
            return _pose;
        }
    }

    /// <summary>Played on track 0 when the skeleton is created, as a scene would author it.</summary>
    public string? InitialAnimation
    {
        get => _initialAnimation;
        set
        {
            _initialAnimation = value;
            if (Created) ApplyInitialAnimation();
        }
    }

    public bool InitialLoop { get => _initialLoop; set => _initialLoop = value; }

    public Color Color { get => _color; set => _color = value; }

    /// <summary>Playback speed of the whole skeleton (negative reads as 0).</summary>
    public float Speed { get => _speed; set => _speed = value; }

    /// <summary>Mirrors the skeleton horizontally about its origin, apart from the transform's scale.</summary>
    public bool FlipX { get => _flipX; set => _flipX = value; }

    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>How every part meets sprite masks, as a sprite renderer does (a character rising out of a hole).</summary>
    public MaskInteraction MaskInteraction { get => _maskInteraction; set => _maskInteraction = value; }

    /// <summary>The setup bounds' size, unscaled.</summary>
    public Vector2 ContentSize => _data?.SetupBounds.Size ?? Vector2.Zero;

    public Rect SetupBounds => _data?.SetupBounds ?? default;

    /// <summary>The box around the current pose in skeleton space (flip and transform not applied).</summary>
    public Rect CurrentBounds => Pose?.Bounds() ?? default;

    public float Duration(string animation) => _data?.Duration(animation) ?? 0f;

    public void SetToSetupPose() => Pose?.SetToSetup();

    /// <summary>Appends the parts as they are to be drawn now, in the skeleton's draw order.</summary>
    public void CollectParts(List<PosedPart> into)
    {
        var pose = Pose;
        if (pose == null) return;
        var world = Transform.WorldMatrix;
        var parts = pose.Data.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var quad = pose.PartQuad(i).Transform(world, _flipX);
            into.Add(new PosedPart(part.Name, quad, _color * part.Color, _sortingOrder, i, part.Image));
        }
    }

    private readonly List<PosedPart> _drawScratch = new();

    /// <summary>Each part as a placeholder quad in its own colour, at the skeleton's sorting order.</summary>
    public void CollectDraws(DrawCollector collector)
    {
        _drawScratch.Clear();
        CollectParts(_drawScratch);
        foreach (var part in _drawScratch)
        {
            var q = part.Corners;
            var x = q.BottomRight - q.BottomLeft;
            var y = q.TopLeft - q.BottomLeft;
            collector.Add(new DrawRequest
            {
                Source = this,
                Kind = DrawKind.Quad,
                LocalRect = new Rect(0, 0, 1, 1),
                World = new Matrix3x2(x.X, x.Y, y.X, y.Y, q.BottomLeft.X, q.BottomLeft.Y),
                PlaceholderColor = part.Color,
                MaskInteraction = _maskInteraction,
                SortingOrder = part.SortingOrder,
            });
        }
    }

    public List<PosedPart> GetParts()
    {
        var list = new List<PosedPart>();
        CollectParts(list);
        return list;
    }

    protected override void OnCreated()
    {
        EnsureOwnState();
        ApplyInitialAnimation();
    }

    protected override void OnEnabled() => AnimationSystem.Of(Runtime).Add(this);

    protected override void OnDisabled() => AnimationSystem.Of(Runtime).Remove(this);

    void IAnimationUpdatable.UpdateAnimation(long frame, float deltaTime)
    {
        if (_data == null) return;
        EnsureOwnState();
        _tracks!.Update(deltaTime * MathF.Max(0f, _speed), frame);
        _tracks.Drain();
        if (_pose != null) _tracks.ApplyTo(_pose);
    }

    private void ApplyInitialAnimation()
    {
        if (_initialApplied || string.IsNullOrEmpty(_initialAnimation) || _data == null) return;
        _initialApplied = true;
        if (Tracks.Current(0) == null) Tracks.Set(0, _initialAnimation, _initialLoop);
    }

    private void EnsureOwnState()
    {
        if (_ownState) return;
        _ownState = true;
        _tracks = _tracks != null ? _tracks.CopyFor(this) : new AnimationTracks(this);
        if (_data == null) _pose = null;
        else
        {
            var pose = new SkeletonPose(_data);
            if (_pose != null && _pose.Data == _data) pose.CopyFrom(_pose);
            _pose = pose;
        }
    }
}
