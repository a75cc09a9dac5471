using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Game-side entry to the tweens of the current runtime. Tweens of transforms and components are made with
/// the extension methods (<see cref="TransformTweens"/>, <see cref="ColorTweens"/>, <see cref="FillTweens"/>).
/// </summary>
public static class Tweens
{
    public static TweenSystem System => TweenSystem.Of(Runtime.Current);

    /// <summary>Multiplies every tween's step, on top of the engine's time scale.</summary>
    public static float TimeScale
    {
        get => System.TimeScale;
        set => System.TimeScale = value;
    }

    public static int Count => System.Count;

    public static Sequence NewSequence() => System.NewSequence();

    /// <summary>A float behind a getter and setter, both called whenever the tween runs.</summary>
    public static Tween FloatTo(Func<float> getter, Action<float> setter, float end, float duration) =>
        System.FloatTo(getter, setter, end, duration);

    /// <summary>Calls the action after the delay, even if whoever asked is gone by then.</summary>
    public static Sequence CallAfter(float seconds, Action action) => System.CallAfter(seconds, action);

    public static int Kill(object id) => System.Kill(id);

    public static int KillTarget(object target) => System.KillTarget(target);

    public static void KillAll() => System.KillAll();

    public static bool IsTweening(object id) => System.IsTweening(id);

    public static bool IsTweeningTarget(object target) => System.IsTweeningTarget(target);

    public static int Finish(object id) => System.Finish(id);

    public static int PauseTarget(object target) => System.PauseTarget(target);

    public static int ResumeTarget(object target) => System.ResumeTarget(target);
}
