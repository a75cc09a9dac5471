using System.Numerics;
using Engine.Core;
using Morvane;

namespace DinoFriends.Framework.Touch;

/// <summary>
/// The press a game takes: read in the space of its panel, never over a UI element, and only inside the design
/// area (0, 0)-(1280, 720).
/// </summary>
public static class DesignTap
{
    public static bool TryGet(Transform space, out Vector2 local)
    {
        var touch = Util.instance.GetTouchLocalPosition(space);
        local = new Vector2(touch.X, touch.Y);
        return !Util.instance.IsPointerOverUIObject() && InsideDesignArea(local);
    }

    /// <summary>The same press for a stage whose rule looks only across: x inside 0..1280, whatever its height.</summary>
    public static bool TryGetInWidth(Transform space, out Vector2 local)
    {
        var touch = Util.instance.GetTouchLocalPosition(space);
        local = new Vector2(touch.X, touch.Y);
        return !Util.instance.IsPointerOverUIObject() && local.X >= 0 && local.X <= Util.RESOLUTION_WIDTH;
    }

    public static bool InsideDesignArea(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X <= Util.RESOLUTION_WIDTH && p.Y <= Util.RESOLUTION_HEIGHT;
}
