using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Desktop.Window;

/// <summary>
/// A placeholder's outline (0..1, counter-clockwise), symbol and caption, worked out once per sprite entry: frames draw
/// the same placeholders again and again. The table holds entries weakly, as the art table does.
/// </summary>
internal sealed class PlaceholderLook
{
    private static readonly ConditionalWeakTable<SpriteEntry, PlaceholderLook> Looks = new();

    private PlaceholderLook(SpriteEntry entry)
    {
        Outline = PlaceholderOutline.Points(entry.Shape, entry.Width, entry.Height);
        Symbol = PlaceholderSymbols.Parts(entry.Symbol, entry.Width, entry.Height).ToArray();
        Caption = entry.Label;
    }

    public Vector2[] Outline { get; }
    public SymbolPart[] Symbol { get; }
    public string Caption { get; }

    public static PlaceholderLook Of(SpriteEntry entry) => Looks.GetValue(entry, static e => new PlaceholderLook(e));
}
