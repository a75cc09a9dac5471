using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tweens of a 0..1 fill amount (filled images, gauges); every value written is clamped to 0..1.</summary>
public static class FillTweens
{
    public static Tween FillTo(this IFillTarget target, float amount, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var runtime = target is Component c ? c.Runtime : Runtime.Current;
        var t = TweenSystem.Of(runtime).RentTween(TweenProperty.Fill, target, duration);
        t.FillTarget = target;
        t.Given = new Vector4(amount, 0, 0, 0);
        return new Tween(t);
    }
}
