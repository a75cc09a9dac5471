/*
 * Draws a progress gauge from three images and tracks its level. CreateGage must run first: it
 * builds the parts and starts the routine that watches the fill. AddGage then moves a stored
 * target and tweens the visible fill towards it, and the watcher raises onFullGage from what the
 * fill shows, not from the target.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace DinoFriends.Chapters.Ptera;

/// <summary>
/// The flying catch's own gauge: back, fill and icon, anchored at the lower left of its rectangle. Every 0.1 s it
/// checks the fill and, once above 0.99, reports it full, once.
/// </summary>
public class Gage : Component
{
    public const float FullAbove = 0.99f;
    public const float CheckSeconds = 0.1f;

    public Sprite? backGageSprite;
    public Vector2 backGagePos = new(656, 635);
    public Sprite? fillGageSprite;
    public Sprite? iconSprite;
    public Vector2 iconPos = new(370, 639);
    public GameEvent onFullGage = new();
    private SceneObject? _backGageObj, _fillGageObj, _IconObj;
    private RectTransform? _backGageRect, _fillGageRect, _IconRect;
    private Image? _backGageImage, _fillGageImage, _iconImage;
    [Cloned] private float _targetPercent;
    private Tween _fillTween;

    public float TargetPercent => _targetPercent;
    public Image? Fill => _fillGageImage;
    /// <summary>
    /// Leaves out parts not yet created or already destroyed, so SetAlpha simply skips them.
    /// </summary>
    public IEnumerable<Image> Images => new[] { _backGageImage, _fillGageImage, _iconImage }.Where(i => SceneObject.IsAlive(i)).Select(i => i!);

    public void CreateGage()
    {
        (_backGageObj, _backGageRect, _backGageImage) = Part("backGageObj", backGageSprite, backGagePos);
        (_fillGageObj, _fillGageRect, _fillGageImage) = Part("fillGageObj", fillGageSprite, backGagePos);
        _fillGageImage.SetFilled(FillMethod.Horizontal, 0, 0f);
        (_IconObj, _IconRect, _iconImage) = Part("IconObj", iconSprite, iconPos);
        StartRoutine(CheckFull());
    }

    private (SceneObject, RectTransform, Image) Part(string name, Sprite? sprite, Vector2 at)
    {
        var obj = new SceneObject(name, Owner);
        obj.Transform.LocalScale = Vector3.One;
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor = Vector2.Zero;
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        // Comes after the sprite is assigned, since the native size is taken from it.
        image.SetNativeSize();
        rect.AnchoredPosition = at;
        return (obj, rect, image);
    }

    private IEnumerator<Wait> CheckFull()
    {
        while (true)
        {
            yield return Wait.ForSeconds(CheckSeconds);
            // Reads the animated fill, so the report waits for the tween to pass 0.99, plus up to
            // one check interval. Leaving the loop ends the routine, and a later drop and refill
            // raises nothing.
            if (_fillGageImage != null && _fillGageImage.FillAmount > FullAbove) break;
        }
        onFullGage.Invoke();
    }

    /// <summary>One step; the target never drops below 0 but may pass 1 (the fill itself stops at 1).</summary>
    public void AddGage(float amount, float duration)
    {
        // Adds to the target, not the visible fill, so quick calls add up even in mid-tween. From
        // 0.9, adding 0.2 gives 1.1, and taking 0.1 then still leaves 1.0; from 0.3, taking 0.5
        // gives 0.
        _targetPercent += amount;
        if (_targetPercent <= 0f) _targetPercent = 0f;
        // Ends the running fill so that two tweens do not pull the same image to different
        // targets.
        _fillTween.Kill();
        if (_fillGageImage != null) _fillTween = _fillGageImage.FillTo(_targetPercent, duration);
    }

    public void SetAlpha(float alpha, float duration)
    {
        foreach (var image in Images)
        {
            // Sets white with the given alpha, so any tint on an image is replaced; a duration of
            // zero or less applies it at once.
            if (duration <= 0f) image.Color = Color.White.WithAlpha(alpha);
            else image.ColorTo(Color.White.WithAlpha(alpha), duration);
        }
    }
}
