/*
 * Prepares the board once Initialize has recorded the bar's place. PrepareBoard hides the cross
 * and the bar, then files icons, copies and spots under three parent objects and numbers them by
 * list position, the index by which a drag finds a sticker's copy and spot. Shuffling and the
 * lowering of the icons come last, after the numbering. The bar helpers at the end also serve the
 * bar's entrance and exit.
 */
using System.Numerics;
using DinoFriends.Activities;
using Engine.Core;
using Engine.Rendering;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneSticker
{
    private SceneObject? _startParent;
    private SceneObject? _moveParent;
    private SceneObject? _endParent;

    /// <summary>Names, regroups and numbers the items by their list order, hides the bar and the cross.</summary>
    private void PrepareBoard()
    {
        if (xSign?.GetComponentInChildren<SpriteRenderer>() is { } cross) cross.SetAlpha(0f);

        if (bottomObj != null)
        {
            bottomObj.SetParent(Owner, keepWorld: true);
            if (BottomRenderer is { } bar)
            {
                bar.Color = Color.White.WithAlpha(0f);
                bar.SortingOrder = bottomOrderInLayer;
            }
        }

        _startParent = Group("StartParent");
        _moveParent = Group("MoveParent");
        _endParent = Group("EndParent");

        for (int i = 0; i < startItems.Count; i++)
        {
            var icon = startItems[i];
            var obj = Required(icon, "icon");
            Enlist(icon, obj, i, _startParent);
            SpriteOf(icon, "icon").SortingOrder = startOrderInLayer;
        }

        for (int j = 0; j < moveItems.Count; j++)
        {
            var copy = moveItems[j];
            var obj = Required(copy, "copy");
            Stow(copy, obj, j, _moveParent);
            copy.isEnabled = true;
            SetCopyOrder(obj, moveOrderInLayer);
        }

        for (int k = 0; k < endItems.Count; k++)
        {
            var spot = endItems[k];
            // A spot entry without an object is passed over, whereas an icon or copy without one
            // throws.
            if (spot?.obj == null) continue;
            spot.obj.Name = string.Format("End {0}", k);
            spot.obj.SetParent(_endParent, keepWorld: true);
            spot.isEnabled = true;
            spot.itemIndex = k;
            SpriteOf(spot, "spot").SortingOrder = endOrderInLayer;
        }

        if (shuffleStartItems) DealOverSlots(startItems);

        // The icons wait unseen one bar height lower until ActivateBottom raises them: with a bar
        // 155 high, an icon at y 68 waits at -87. The bar itself is lowered later, in
        // ActivateBottom.
        if (bottomStartType == EBottomType.UpDown)
        {
            float drop = BarHeight;
            foreach (var icon in startItems)
            {
                var renderer = SpriteOf(icon, "icon");
                renderer.Transform.LocalPosition -= new Vector3(0f, drop, 0f);
                renderer.SetAlpha(0f);
            }
        }
    }

    private static SceneObject Required(ItemInfo? item, string what) =>
        item?.obj ?? throw new InvalidOperationException($"A sticker {what} entry has no object.");

    /// <summary>
    /// Searched anew at each use, children included; null without a bar, which makes BarHeight 0.
    /// </summary>
    private SpriteRenderer? BottomRenderer => bottomObj?.GetComponentInChildren<SpriteRenderer>();

    /// <summary>The bar sprite's height, how far the bar and its icons travel in and out.</summary>
    private float BarHeight => BottomRenderer?.Sprite?.Rect.Height ?? 0f;
}
