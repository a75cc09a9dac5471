using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvane.Extensions;

/// <summary>
/// The progress gauge most mini-games build at their start: background, fill and icon under "gageParent",
/// none of them catching pointer rays; the fill reaches exactly 1 at the win count.
/// </summary>
public static class StandardGauge
{
    public const float FillSeconds = 0.5f;

    /// <summary>Positions are given as (x, d): each part sits at (x, 720 − d).</summary>
    public static Image? Build(Transform uiParent, IReadOnlyList<Sprite?> gageSprites, Vector2 background, Vector2 fill, Vector2 icon,
        out SceneObject gageParent)
    {
        gageParent = new SceneObject("gageParent").SetObj(uiParent, name: "gageParent");
        gageParent.CreateGageBar(gageSprites, new[] { FromTop(background), FromTop(fill), FromTop(icon) });
        foreach (var image in gageParent.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        return gageParent.Find("gageforeGroundObj", true)?.GetComponent<Image>();
    }

    /// <summary>The fill for a count out of the win constant, exactly 1 at the win.</summary>
    public static float FillFor(int count, int winCount) => count >= winCount ? 1f : Math.Max(0, count) / (float)winCount;

    private static Vector2 FromTop(Vector2 p) => new(p.X, 720f - p.Y);
}
