using System.Numerics;
using Engine.Core;

namespace DinoFriends.Framework.Widgets;

/// <summary>
/// Where a chapter's home button sits and takes touches: a round button 90 across at the upper right, 10 in from the
/// top and the right edge, touched only inside its drawn circle. It is clear of every place a chapter's games ask a
/// tap on: Speano's suns rest across the whole upper band from x 30 to 1165, the leftmost up to the top left corner.
/// </summary>
public static class HomeButtonPlace
{
    /// <summary>The circle's centre in design units (origin at the lower left).</summary>
    public static readonly Vector2 Centre = new(1225, 665);

    public const float Diameter = 90f;

    public const float Radius = Diameter / 2f;

    /// <summary>The square the circle fills, for the games that keep the button's place as a rect.</summary>
    public static Rect Bounds => Rect.FromCenter(Centre, new Vector2(Diameter, Diameter));

    /// <summary>Whether a design point lies on the button's circle (its rim included).</summary>
    public static bool Covers(Vector2 design) => Vector2.DistanceSquared(design, Centre) <= Radius * Radius;
}
