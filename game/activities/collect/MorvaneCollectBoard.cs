using DinoFriends.Activities;
using Engine.Core;
using Engine.Rendering;
using Morvane.Extensions;

namespace Morvane;

public partial class MorvaneCollect
{
    private SceneObject? _startParent;
    private SceneObject? _moveParent;
    private SceneObject? _endParent;

    /// <summary>Names, regroups and numbers icons, copies and the cart; hides the cross; deals the icons over the slots.</summary>
    private void PrepareBoard()
    {
        if (xSign?.GetComponent<SpriteRenderer>() is { } cross) cross.SetAlpha(0f);

        _startParent = Group("StartParent");
        _moveParent = Group("MoveParent");
        _endParent = Group("EndParent");

        for (int i = 0; i < startItems.Count; i++)
        {
            var icon = startItems[i];
            var obj = icon?.obj ?? throw new InvalidOperationException("A collect icon entry has no object.");
            Enlist(icon, obj, i, _startParent);
            OwnSprite(obj, "icon").SortingOrder = startOrderInLayer;
        }

        for (int j = 0; j < moveItems.Count; j++)
        {
            var copy = moveItems[j];
            var obj = copy?.obj ?? throw new InvalidOperationException("A collect copy entry has no object.");
            Stow(copy, obj, j, _moveParent);
            SetCopyOrder(obj, moveOrderInLayer);
        }

        var cart = endItem?.obj ?? throw new InvalidOperationException("The collect activity needs a cart.");
        cart.Name = "End";
        cart.SetParent(_endParent, keepWorld: true);
        (CartSprite ?? throw new InvalidOperationException("The collect cart needs a sprite renderer.")).SortingOrder = endOrderInLayer;

        if (shuffleStartItems) DealOverSlots(startItems);

        AlignStartItems();
    }

    /// <summary>
    /// Puts the icons in slot order. Each slot takes the first icon not yet placed whose home is that slot; icons that
    /// match no slot keep their place at the end, so none is lost.
    /// </summary>
    public void AlignStartItems()
    {
        var remaining = new List<StartItem>(startItems);
        var aligned = new List<StartItem>(startItems.Count);
        foreach (var position in startItemPositions)
        {
            int k = remaining.FindIndex(icon => icon != null && icon.originPosition == position);
            if (k < 0) continue;
            aligned.Add(remaining[k]);
            remaining.RemoveAt(k);
        }
        aligned.AddRange(remaining);
        startItems = aligned;
    }
}
