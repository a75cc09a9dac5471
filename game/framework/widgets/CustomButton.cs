using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Framework.Widgets;

/// <summary>
/// A UI button that shrinks to 0.9 while pressed and bounces back on a click. Every custom button is
/// switched at once by <see cref="isEnable"/>; none of them reacts while the screen fades.
/// </summary>
public class CustomButton : Component, IUiDownReceiver, IUiUpReceiver, IUiClickReceiver
{
    public const float PressedScale = 0.9f;
    public const float BounceSeconds = 0.3f;

    public static bool isEnable = true;

    static CustomButton() => StaticResets.Register(() => isEnable = true);

    public static void SetEnable(bool enable) => isEnable = enable;

    public GameEvent onRectInTouchClick = new();
    public bool isNoScaleChange;
    public bool isNoSmoothAnimation;
    public bool isWithSound = true;
    [Cloned] private RectTransform? _rect;
    private bool _shrunk;

    public RectTransform rect => _rect ??= Owner.GetComponent<RectTransform>() ?? Owner.AddComponent<RectTransform>();

    protected override void OnCreated() => _ = rect;

    private static bool Ignored => Util.instance.isFading || !isEnable;

    public void OnUiDown(UiPointerEvent e)
    {
        if (Ignored) return;
        if (isWithSound) SoundController.PlayCommonSound(CommonSound.eff_btn);
        if (isNoScaleChange) return;
        rect.Transform.KillTweens();
        SetScale(PressedScale);
        _shrunk = true;
    }

    /// <summary>
    /// A release inside the button's full size clicks it once; anywhere else the button returns to full size. The
    /// release point and the rect are compared in the canvas's units, never screen pixels against units. A button
    /// pressed before a fade or a switch-off and released during it does not click, but still returns to full size.
    /// </summary>
    public void OnUiUp(UiPointerEvent e)
    {
        bool shrunk = _shrunk;
        _shrunk = false;
        if (Ignored)
        {
            if (shrunk) SetScale(1f);
            return;
        }
        if (!e.IsScrolling && Util.instance.IsInside(ReleasePoint(e), rect)) Click();
        else if (!isNoScaleChange) SetScale(1f);
    }

    /// <summary>
    /// The pointer system's own click is judged against the shrunken button, so the click is taken on release
    /// instead; this one is only received so that nothing behind the button gets it.
    /// </summary>
    public void OnUiClick(UiPointerEvent e) { }

    private void Click()
    {
        onRectInTouchClick.Invoke();
        if (isNoScaleChange) return;
        if (isNoSmoothAnimation) SetScale(1f);
        else rect.Transform.ScaleTo(new Vector3(1f, 1f, rect.Transform.LocalScale.Z), BounceSeconds).WithEasing(Easing.OutBack);
    }

    private Vector2 ReleasePoint(UiPointerEvent e)
    {
        Canvas? root = null;
        for (var o = Owner; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) root = c;
        return root?.ScreenToCanvasWorld(e.ScreenPosition) ?? e.Position;
    }

    private void SetScale(float s) => rect.Transform.LocalScale = new Vector3(s, s, rect.Transform.LocalScale.Z);
}
