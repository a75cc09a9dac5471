using Engine.Animation;
using Engine.Core;
using Engine.Tweening;

namespace Morvane.Extensions;

/// <summary>
/// The studio's extension functions on objects, sprites and skeletons: delayed calls, shuffles, sorting order and
/// search by name here; alpha, fades and sizes, and object placement and gauges in the other parts of the class.
/// </summary>
public static partial class Extensions
{
    /// <summary>
    /// Calls the action after <paramref name="time"/> scaled seconds on a tween sequence that belongs to no object,
    /// so it fires even when its caller is gone; only killing every tween cancels it. A callback that fails (for
    /// example on an object destroyed meanwhile) is logged and the frame goes on.
    /// </summary>
    public static void Invoke(this Action? action, float time)
    {
        if (action == null) return;
        Tweens.CallAfter(Math.Max(0f, time), () => Guard.Run(action, "delayed call"));
    }

    /// <summary>A forward Fisher–Yates shuffle on the game's seeded random numbers.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        var random = Runtime.Current.Random;
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static void SetOrderInLayer(this Skeleton skeleton, int order) => skeleton.SortingOrder = order;

    // kept: the game's own name
    public static int GetOrderInLayer(this Skeleton skeleton) => skeleton.SortingOrder;

    /// <summary>
    /// With <paramref name="isSearchInChildren"/> a depth-first search below the object (each child's own name before
    /// its subtree, children in order); without it the global search of active objects by name.
    /// </summary>
    public static SceneObject? Find(this SceneObject obj, string nameToFind, bool isSearchInChildren)
    {
        if (!isSearchInChildren) return SceneObject.Find(nameToFind);
        foreach (var child in obj.Children)
        {
            if (child.Name == nameToFind) return child;
            if (child.Find(nameToFind, true) is { } found) return found;
        }
        return null;
    }
}
