/*
 * Brings the bar and its icons on screen and takes them away, by a fade, a vertical slide or at
 * once. The entering tweens run on their own, with touch on from their start; the leaving tweens
 * share one sequence, so that a callback can follow the last of them. The slide aims at _bottomPos
 * and at each icon's originPosition, so Initialize has to run first.
 */
using System.Numerics;
using Engine.Tweening;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneSticker
{
    public void ActivateBottom() => ActivateBottom(bottomStartType);

    /// <summary>Brings the bar and its icons in; without a bar nothing happens, touch included.</summary>
    public void ActivateBottom(EBottomType type)
    {
        if (bottomObj == null) return;
        IsTouchEnabled = true;
        var bar = BottomRenderer;
        switch (type)
        {
            case EBottomType.Fade:
                bar?.Fade(1f, _bottomGenTime);
                foreach (var icon in startItems) SpriteOf(icon, "icon").Fade(1f, _bottomGenTime);
                break;
            case EBottomType.UpDown:
                float height = BarHeight;
                if (bar != null)
                {
                    bar.SetAlpha(1f);
                    // The bar drops one height from where it stands, then rises to _bottomPos: at
                    // y 77.5 with a height of 155 it starts from -77.5.
                    bar.Transform.LocalPosition -= new Vector3(0f, height, 0f);
                    bar.Transform.MoveTo(new Vector3(_bottomPos, bar.Transform.LocalPosition.Z), _bottomGenTime);
                }
                // The icons are not lowered here: PrepareBoard has done that if bottomStartType is
                // UpDown.
                foreach (var icon in startItems)
                {
                    var renderer = SpriteOf(icon, "icon");
                    renderer.SetAlpha(1f);
                    renderer.Transform.MoveTo(new Vector3(icon.originPosition, renderer.Transform.LocalPosition.Z), _bottomGenTime);
                }
                break;
            default:
                bar?.SetAlpha(1f);
                foreach (var icon in startItems) SpriteOf(icon, "icon").SetAlpha(1f);
                break;
        }
    }

    public void DeactivateBottom(Action? onRemoved = null) => DeactivateBottom(bottomEndType, onRemoved);

    /// <summary>
    /// Touch off, then after a pause the bar and its icons go; <paramref name="onRemoved"/> follows. Without a bar it
    /// returns at once and calls nothing.
    /// </summary>
    public void DeactivateBottom(EBottomType type, Action? onRemoved = null)
    {
        if (bottomObj == null) return;
        IsTouchEnabled = false;
        var bar = BottomRenderer;
        // Everything leaves together after a pause as long as the leaving itself.
        var sequence = Tweens.NewSequence();
        switch (type)
        {
            case EBottomType.Fade:
                sequence.ThenWait(_bottomGenTime);
                // The wait fills 0 to 1.5 s and the fades 1.5 to 3 s, so onRemoved comes after
                // about 3 s.
                if (bar != null) sequence.At(_bottomGenTime, bar.FadeTo(0f, _bottomGenTime));
                foreach (var icon in startItems) sequence.At(_bottomGenTime, SpriteOf(icon, "icon").FadeTo(0f, _bottomGenTime));
                break;
            case EBottomType.UpDown:
                float height = BarHeight;
                sequence.ThenWait(_bottomGenTime);
                if (bar != null) sequence.At(_bottomGenTime, bar.Transform.MoveBy(new Vector3(0f, -height, 0f), _bottomGenTime));
                foreach (var icon in startItems)
                {
                    var renderer = SpriteOf(icon, "icon");
                    // Counted from originPosition and not from where the icon stands, so an icon
                    // left elsewhere by a wrong drop also ends one bar height under its slot.
                    var end = new Vector3(icon.originPosition - new Vector2(0f, height), renderer.Transform.LocalPosition.Z);
                    sequence.At(_bottomGenTime, renderer.Transform.MoveTo(end, _bottomGenTime));
                }
                break;
            // No pause here: bar and icons vanish at once and the sequence stays empty.
            default:
                bar?.SetAlpha(0f);
                foreach (var icon in startItems) SpriteOf(icon, "icon").SetAlpha(0f);
                break;
        }
        if (onRemoved != null) sequence.WhenDone(onRemoved);
    }
}
