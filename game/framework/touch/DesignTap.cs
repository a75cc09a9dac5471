using System.Numerics;
using Engine.Core;
using Morvane;

namespace DinoFriends.Framework.Touch;

/// <summary>
/// The press a game takes: read in the space of its panel, never over a UI element, and only inside the design
/// area (0, 0)-(1280, 720); the looser forms drop the area's height, or the area altogether.
/// </summary>
public static class DesignTap
{
    public static bool TryGet(Transform space, out Vector2 local) =>
        TryGetAnywhere(space, out local) && InsideDesignArea(local);

    /// <summary>The same press for a stage whose rule looks only across: x inside 0..1280, whatever its height.</summary>
    public static bool TryGetInWidth(Transform space, out Vector2 local) =>
        TryGetAnywhere(space, out local) && local.X >= 0 && local.X <= Util.RESOLUTION_WIDTH;

    /// <summary>The same press wherever it falls, for a stage whose own shapes decide what it hits.</summary>
    public static bool TryGetAnywhere(Transform space, out Vector2 local)
    {
        local = Local(space);
        return !Util.instance.IsPointerOverUIObject();
    }

    /// <summary>Where the finger is in the space of the panel, over UI or not.</summary>
    public static Vector2 Local(Transform space)
    {
        var touch = Util.instance.GetTouchLocalPosition(space);
        return new Vector2(touch.X, touch.Y);
    }

    public static bool InsideDesignArea(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X <= Util.RESOLUTION_WIDTH && p.Y <= Util.RESOLUTION_HEIGHT;
}
