using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Fades and colour tweens of anything with a tint (sprites, images, skeletons): the tint holder is the target.</summary>
public static class ColorTweens
{
    /// <summary>Alpha only; the colour channels stay free.</summary>
    public static Tween FadeTo(this IColorTarget target, float alpha, float duration) =>
        Make(target, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration);

    /// <summary>Shows the from-alpha at once and fades back to the alpha it has now.</summary>
    public static Tween FadeFrom(this IColorTarget target, float alpha, float duration) =>
        MakeFrom(target, TweenProperty.Alpha, new Vector4(alpha, 0, 0, 0), duration);

    /// <summary>All four channels.</summary>
    public static Tween ColorTo(this IColorTarget target, Color color, float duration) =>
        Make(target, TweenProperty.Color, ToVector(color), duration);

    /// <summary>Shows the from-colour at once and goes back to the colour it has now.</summary>
    public static Tween ColorFrom(this IColorTarget target, Color color, float duration) =>
        MakeFrom(target, TweenProperty.Color, ToVector(color), duration);

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Tween Make(IColorTarget target, TweenProperty property, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runtime = target is Component c ? c.Runtime : Runtime.Current;
        var t = TweenSystem.Of(runtime).RentTween(property, target, duration);
        t.ColorTarget = target;
        t.Given = end;
        return new Tween(t);
    }

    private static Tween MakeFrom(IColorTarget target, TweenProperty property, Vector4 from, float duration)
    {
        var tween = Make(target, property, Vector4.Zero, duration);
        ((PropertyTween)tween.Node!).MakeFrom(from);
        return tween;
    }
}
