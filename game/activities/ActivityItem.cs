using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Morvane.Extensions;

namespace DinoFriends.Activities;

/// <summary>
/// One entry of an activity's icon, copy or target lists: its object, the index that links an icon to its copy (and
/// target), whether it is still in play and the icon's home. Read the same way by the sticker and collect activities.
/// </summary>
public class ActivityItem
{
    // kept: the game's own name (each)
    public SceneObject? obj;
    public int itemIndex = -1;
    /// <summary>Icon: still pickable. Target: still free.</summary>
    public bool isEnabled = true;
    /// <summary>The icon's home, local to its group.</summary>
    public Vector2 originPosition;

    public ActivityItem() { }

    public ActivityItem(SceneObject obj) => this.obj = obj;

    /// <summary>World position of the first sprite on or below the object, else of its first skeleton.</summary>
    public Vector2 GetCenter()
    {
        if (obj == null) return Vector2.Zero;
        if (obj.GetComponentInChildren<SpriteRenderer>() is { } renderer) return Flat(renderer.Transform.Position);
        if (obj.GetComponentInChildren<Skeleton>() is { } skeleton) return Flat(skeleton.Transform.Position);
        return Vector2.Zero;
    }

    /// <summary>
    /// The sprite's size times the renderer's local scale, times the object's own local scale again (a renderer on
    /// the object itself counts its scale twice); a skeleton's posed size; else nothing.
    /// </summary>
    public Vector2 GetScale()
    {
        if (obj == null) return Vector2.Zero;
        if (obj.GetComponentInChildren<SpriteRenderer>() is { } renderer)
        {
            var scale = obj.Transform.LocalScale;
            return renderer.GetSpriteSize() * new Vector2(scale.X, scale.Y);
        }
        if (obj.GetComponentInChildren<Skeleton>() is { } skeleton) return skeleton.GetSkeletonSize();
        return Vector2.Zero;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
