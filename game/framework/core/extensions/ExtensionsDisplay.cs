using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Morvane.Extensions;

public static partial class Extensions
{
    public static void SetAlpha(this SpriteRenderer renderer, float alpha) => renderer.Color = renderer.Color.WithAlpha(alpha);

    public static void SetAlpha(this Image image, float alpha) => image.Color = image.Color.WithAlpha(alpha);

    /// <summary>A tween of the alpha over the duration, or the alpha at once for a duration of 0.</summary>
    public static void Fade(this SpriteRenderer renderer, float alpha, float duration)
    {
        if (duration != 0f) renderer.FadeTo(alpha, duration);
        else renderer.SetAlpha(alpha);
    }

    public static void Fade(this Skeleton skeleton, float alpha, float duration)
    {
        if (duration != 0f) skeleton.FadeTo(alpha, duration);
        else skeleton.Color = skeleton.Color.WithAlpha(alpha);
    }

    /// <summary>Fades every active sprite renderer, then every active skeleton, on and below the transform.</summary>
    // kept: the game's own name
    public static void FadeChildren(this Transform transform, float alpha, float duration)
    {
        foreach (var renderer in transform.Owner.GetComponentsInChildren<SpriteRenderer>())
            if (renderer.IsActiveAndEnabled) renderer.Fade(alpha, duration);
        foreach (var skeleton in transform.Owner.GetComponentsInChildren<Skeleton>())
            if (skeleton.IsActiveAndEnabled) skeleton.Fade(alpha, duration);
    }

    /// <summary>The sprite's pixel size times the renderer's local scale.</summary>
    public static Vector2 GetSpriteSize(this SpriteRenderer renderer)
    {
        var size = renderer.Sprite?.PixelSize ?? Vector2.Zero;
        var scale = renderer.Transform.LocalScale;
        return new Vector2(size.X * scale.X, size.Y * scale.Y);
    }

    /// <summary>The current pose's bounds times the skeleton's local scale.</summary>
    public static Vector2 GetSkeletonSize(this Skeleton skeleton)
    {
        var bounds = skeleton.CurrentBounds;
        var scale = skeleton.Transform.LocalScale;
        return new Vector2(bounds.Width * scale.X, bounds.Height * scale.Y);
    }

    // kept: the game's own name
    public static void ScaleAnimation(this Transform transform)
    {
        transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);
        transform.ScaleTo(1f, 0.3f).WithEasing(Easing.OutBack);
    }
}
