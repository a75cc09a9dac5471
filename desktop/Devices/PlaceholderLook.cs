using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Desktop.Devices;

/// <summary>
/// A placeholder's outline (0..1, counter-clockwise) and caption, worked out once per sprite entry: frames draw
/// the same placeholders again and again. The table holds entries weakly, as the art table does.
/// </summary>
internal sealed class PlaceholderLook
{
    private static readonly Vector2[] Square = { new(0, 0), new(1, 0), new(1, 1), new(0, 1) };
    private static readonly ConditionalWeakTable<SpriteEntry, PlaceholderLook> Looks = new();

    private PlaceholderLook(SpriteEntry entry)
    {
        Outline = entry.Shape == PlaceholderShape.Rect ? Square : PlaceholderOutline.Points(entry.Shape, entry.Width, entry.Height);
        Caption = entry.Label;
    }

    public Vector2[] Outline { get; }
    public string Caption { get; }

    /// <summary>The unit square, the outline of every quad that is no placeholder.</summary>
    public static Vector2[] Quad => Square;

    public static PlaceholderLook Of(SpriteEntry entry) => Looks.GetValue(entry, static e => new PlaceholderLook(e));
}
