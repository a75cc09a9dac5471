using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and z rotation. The transform is the tween's target.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenProperty.LocalPosition, new Vector4(end, 0), duration);

    /// <summary>By an offset from wherever the transform is when play starts.</summary>
    public static Tween MoveBy(this Transform transform, Vector3 offset, float duration) =>
        transform.MoveTo(offset, duration).AsRelative();

    public static Tween MoveToWorld(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenProperty.WorldPosition, new Vector4(end, 0), duration);

    /// <summary>Local x only; y and z stay free for other tweens.</summary>
    public static Tween MoveXTo(this Transform transform, float x, float duration) =>
        Make(transform, TweenProperty.LocalX, new Vector4(x, 0, 0, 0), duration);

    /// <summary>Local y only; x and z stay free for other tweens.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Make(transform, TweenProperty.LocalY, new Vector4(y, 0, 0, 0), duration);

    /// <summary>Shows the from-position at once and moves back to where the transform is now.</summary>
    public static Tween MoveFrom(this Transform transform, Vector3 from, float duration) =>
        MakeFrom(transform, TweenProperty.LocalPosition, new Vector4(from, 0), duration);

    /// <summary>Travels to the local end in hops of the given height (along +y), landing exactly on it.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float height, int hops, float duration) =>
        Jump(transform, TweenProperty.JumpLocal, end, height, hops, duration);

    public static Tween JumpToWorld(this Transform transform, Vector3 end, float height, int hops, float duration) =>
        Jump(transform, TweenProperty.JumpWorld, end, height, hops, duration);

    public static Tween ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector3(scale), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Make(transform, TweenProperty.LocalScale, new Vector4(scale, 0), duration);

    public static Tween ScaleXTo(this Transform transform, float x, float duration) =>
        Make(transform, TweenProperty.ScaleX, new Vector4(x, 0, 0, 0), duration);

    public static Tween ScaleYTo(this Transform transform, float y, float duration) =>
        Make(transform, TweenProperty.ScaleY, new Vector4(y, 0, 0, 0), duration);

    /// <summary>Shows the from-scale at once and grows or shrinks back to the scale it has now.</summary>
    public static Tween ScaleFrom(this Transform transform, float scale, float duration) =>
        transform.ScaleFrom(new Vector3(scale), duration);

    public static Tween ScaleFrom(this Transform transform, Vector3 scale, float duration) =>
        MakeFrom(transform, TweenProperty.LocalScale, new Vector4(scale, 0), duration);

    /// <summary>
    /// To an absolute z angle in degrees. The shortest path writes the start plus the shorter turn, which may
    /// differ from the angle asked for by whole turns.
    /// </summary>
    public static Tween RotateTo(this Transform transform, float degrees, float duration,
        RotationPath path = RotationPath.Shortest)
    {
        var tween = Make(transform, TweenProperty.Rotation, new Vector4(degrees, 0, 0, 0), duration);
        ((PropertyTween)tween.Node!).RotationPath = path;
        return tween;
    }

    /// <summary>By a number of degrees from the angle at play start.</summary>
    public static Tween RotateBy(this Transform transform, float degrees, float duration) =>
        Make(transform, TweenProperty.Rotation, new Vector4(degrees, 0, 0, 0), duration).AsRelative();

    /// <summary>Out to +punch and back in shrinking swings (-elasticity x punch, +punch, ...), ending where it began.</summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenProperty.PunchPosition, punch, duration, vibrato, elasticity);

    public static Tween PunchScale(this Transform transform, float punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        transform.PunchScale(new Vector3(punch), duration, vibrato, elasticity);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TweenProperty.PunchScale, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Jitters by strength (x and y) in seeded random directions, each turned at most the randomness in degrees
    /// from the last, shrinking to nothing when fading; ends where it began and adds to other tweens.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, Vector3 strength, float duration,
        int vibrato = 10, float randomness = 90f, bool fade = true) =>
        Shake(transform, TweenProperty.ShakePosition, strength, duration, vibrato, randomness, fade);

    public static Tween ShakeScale(this Transform transform, Vector3 strength, float duration,
        int vibrato = 10, float randomness = 90f, bool fade = true) =>
        Shake(transform, TweenProperty.ShakeScale, strength, duration, vibrato, randomness, fade);

    /// <summary>Kills every tween whose target is this transform.</summary>
    public static int KillTweens(this Transform transform) => TweenSystem.Of(transform.Runtime).KillTarget(transform);

    // ---- makers ----

    private static Tween Make(Transform transform, TweenProperty property, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = TweenSystem.Of(transform.Runtime).RentTransformTween(property, transform, duration);
        t.Given = end;
        return new Tween(t);
    }

    private static Tween MakeFrom(Transform transform, TweenProperty property, Vector4 from, float duration)
    {
        var tween = Make(transform, property, Vector4.Zero, duration);
        ((PropertyTween)tween.Node!).MakeFrom(from);
        return tween;
    }

    private static Tween Jump(Transform transform, TweenProperty property, Vector3 end, float height, int hops, float duration)
    {
        if (hops < 1) throw new ArgumentOutOfRangeException(nameof(hops), hops, "A jump makes at least one hop.");
        var tween = Make(transform, property, new Vector4(end, 0), duration);
        var t = (PropertyTween)tween.Node!;
        t.Height = height;
        t.Hops = hops;
        return tween;
    }

    private static Tween Punch(Transform transform, TweenProperty property, Vector3 punch, float duration,
        int vibrato, float elasticity)
    {
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is 0 or more.");
        var tween = Make(transform, property, Vector4.Zero, duration);
        var t = (PropertyTween)tween.Node!;
        t.Amount = punch;
        t.Vibrato = vibrato;
        t.Elasticity = elasticity;
        return tween;
    }

    private static Tween Shake(Transform transform, TweenProperty property, Vector3 strength, float duration,
        int vibrato, float randomness, bool fade)
    {
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "Vibrato is 0 or more.");
        if (!(randomness >= 0f && randomness <= 180f))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "Randomness is 0 to 180 degrees.");
        var tween = Make(transform, property, Vector4.Zero, duration);
        var t = (PropertyTween)tween.Node!;
        t.Amount = strength;
        t.Vibrato = vibrato;
        t.Randomness = randomness;
        t.Fade = fade;
        return tween;
    }
}
