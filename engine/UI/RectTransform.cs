using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// A UI rect that drives its transform's local position. Under a parent rect the pivot sits at
/// (anchor reference − parent pivot) ⊙ parent size + anchored position, where the anchor reference is the
/// pivot's place between the min and max anchors; size = size delta + (max − min) ⊙ parent size.
/// Moving the transform directly (a tween) moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    [Cloned] private Vector2 _anchorMin = new(0.5f);
    [Cloned] private Vector2 _anchorMax = new(0.5f);
    [Cloned] private Vector2 _pivot = new(0.5f);
    [Cloned] private Vector2 _sizeDelta = new(100f);
    [Cloned] private Vector2 _anchoredPosition;
    // The transform version right after this rect last wrote it; anything else means someone moved it.
    [Cloned] private int _writtenVersion = -1;

    public Vector2 AnchorMin { get => _anchorMin; set { Sync(); _anchorMin = value; ApplyTree(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Sync(); _anchorMax = value; ApplyTree(); } }

    /// <summary>Both anchors at one point.</summary>
    public Vector2 Anchor { set { Sync(); _anchorMin = _anchorMax = value; ApplyTree(); } }

    public Vector2 Pivot { get => _pivot; set { Sync(); _pivot = value; ApplyTree(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { Sync(); _sizeDelta = value; ApplyTree(); } }

    public Vector2 AnchoredPosition
    {
        get { Sync(); return _anchoredPosition; }
        set
        {
            Sync();
            _anchoredPosition = value;
            ApplyTree();
        }
    }

    public RectTransform? ParentRect => Owner.Parent?.GetComponent<RectTransform>();

    /// <summary>The rect's size in its own units (unscaled).</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent == null ? _sizeDelta : _sizeDelta + (_anchorMax - _anchorMin) * parent.Size;
        }
    }

    /// <summary>Sets the size, whatever the anchors stretch.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        SizeDelta = parent == null ? size : size - (_anchorMax - _anchorMin) * parent.Size;
    }

    /// <summary>The rect in its own local coordinates: the pivot at the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>World position of the pivot.</summary>
    public Vector2 WorldPosition => Transform.Position2;

    /// <summary>Corners in world space: lower left, lower right, upper right, upper left.</summary>
    public Vector2[] WorldCorners()
    {
        var r = LocalRect;
        var m = Transform.WorldMatrix;
        return new[]
        {
            Vector2.Transform(new Vector2(r.XMin, r.YMin), m), Vector2.Transform(new Vector2(r.XMax, r.YMin), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m), Vector2.Transform(new Vector2(r.XMin, r.YMax), m),
        };
    }

    public bool ContainsWorld(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse)) return false;
        return LocalRect.Contains(Vector2.Transform(world, inverse));
    }

    /// <summary>Whether a world point lies inside the ellipse that fills the rect (the rim included).</summary>
    public bool OvalContainsWorld(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.WorldMatrix, out var inverse)) return false;
        var rect = LocalRect;
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        var offset = (Vector2.Transform(world, inverse) - rect.Center) / new Vector2(rect.Width / 2f, rect.Height / 2f);
        return offset.LengthSquared() <= 1f;
    }

    /// <summary>Re-places this rect and every rect below it (after a parent resized or moved them).</summary>
    public void ApplyTree()
    {
        var parent = ParentRect;
        ApplyTree(parent, parent?.Size ?? default);
    }

    /// <summary>The walk down the tree: each rect hands its children itself and its size, worked out once.</summary>
    private void ApplyTree(RectTransform? parent, Vector2 parentSize)
    {
        Sync(parent, parentSize);
        Write(parent, parentSize);
        var size = parent == null ? _sizeDelta : _sizeDelta + (_anchorMax - _anchorMin) * parentSize;
        var children = Owner.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GetComponent<RectTransform>()?.ApplyTree(this, size);
    }

    /// <summary>Takes over a position someone else gave the transform, as the anchored position.</summary>
    private void Sync()
    {
        var parent = ParentRect;
        Sync(parent, parent?.Size ?? default);
    }

    private void Sync(RectTransform? parent, Vector2 parentSize)
    {
        var t = Transform;
        if (t.Version == _writtenVersion) return;
        var local = new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
        _anchoredPosition = parent == null ? local : local - AnchorReference(parent, parentSize);
        _writtenVersion = t.Version;
    }

    private void Write(RectTransform? parent, Vector2 parentSize)
    {
        var t = Transform;
        var local = parent == null ? _anchoredPosition : AnchorReference(parent, parentSize) + _anchoredPosition;
        var current = t.LocalPosition;
        if (current.X != local.X || current.Y != local.Y) t.LocalPosition = new Vector3(local, current.Z);
        _writtenVersion = t.Version;
    }

    private Vector2 AnchorReference(RectTransform parent, Vector2 parentSize)
    {
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return (anchor - parent._pivot) * parentSize;
    }
}
