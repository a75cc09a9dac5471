using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane.Extensions;

namespace DinoFriends.Framework.Widgets;

/// <summary>
/// The progress gauge most mini-games build at their start: background, fill and icon under "gageParent",
/// none of them catching pointer rays; the fill reaches exactly 1 at the win count.
/// </summary>
public static class StandardGauge
{
    public const float FillSeconds = 0.5f;
    public const float FadeSeconds = 0.5f;

    public const string ParentName = "gageParent";
    private const string FillName = "gageforeGroundObj", IconName = "gageiconObj";

    /// <summary>Where most stages put their gauge: background and fill at (656, 635), the icon at (370, 639).</summary>
    public static readonly IReadOnlyList<Vector2> TopPlaces = new[] { new Vector2(656, 635), new Vector2(656, 635), new Vector2(370, 639) };

    /// <summary>Positions are given as (x, d): each part sits at (x, 720 − d).</summary>
    public static GaugeParts Build(Transform uiParent, IReadOnlyList<Sprite?> gageSprites, Vector2 background, Vector2 fill, Vector2 icon) =>
        Build(uiParent, gageSprites, new[] { FromTop(background), FromTop(fill), FromTop(icon) });

    /// <summary>
    /// The places (background, fill, icon) are the parts' own positions under the UI parent; the gauge's object takes
    /// the name given (a stage whose layout names it otherwise).
    /// </summary>
    public static GaugeParts Build(Transform uiParent, IReadOnlyList<Sprite?> gageSprites, IReadOnlyList<Vector2> places,
        string name = ParentName)
    {
        var gageParent = new SceneObject(name, uiParent.Owner).SetObj(uiParent, name: name);
        gageParent.AddRectTransform();
        gageParent.CreateGageBar(gageSprites, places);
        foreach (var image in gageParent.GetComponentsInChildren<Image>()) image.RaycastTarget = false;
        var fillImage = gageParent.Find(FillName, true)?.GetComponent<Image>();
        if (fillImage != null) fillImage.FillAmount = 0f;
        return new GaugeParts(gageParent, fillImage, gageParent.Find(IconName, true)?.GetComponent<Image>());
    }

    /// <summary>Fills the gauge to the count out of the win constant in FillSeconds, exactly full at the win.</summary>
    public static void FillTo(Image? fill, int count, int winCount) => fill?.FillTo(FillFor(count, winCount), FillSeconds);

    /// <summary>Fades every part of the gauge to the alpha (0 hides it before it fades in).</summary>
    public static void Fade(SceneObject? gageParent, float alpha, float seconds = FadeSeconds)
    {
        if (gageParent == null) return;
        foreach (var image in gageParent.GetComponentsInChildren<Image>())
        {
            if (seconds <= 0f) image.SetAlpha(alpha);
            else image.FadeTo(alpha, seconds);
        }
    }

    /// <summary>The fill for a count out of the win constant, exactly 1 at the win.</summary>
    public static float FillFor(int count, int winCount) => count >= winCount ? 1f : Math.Max(0, count) / (float)winCount;

    private static Vector2 FromTop(Vector2 p) => new(p.X, Morvane.Util.RESOLUTION_HEIGHT - p.Y);
}
