using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Morvane.Extensions;

namespace Morvane;

/// <summary>Where an activity's item is and how big it is, read the same way by the sticker and collect activities.</summary>
public static class ActivityItemBounds
{
    /// <summary>World position of the first sprite on or below the object, else of its first skeleton.</summary>
    public static Vector2 Center(SceneObject? obj)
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
    public static Vector2 Scale(SceneObject? obj)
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
