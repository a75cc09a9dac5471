using System.Numerics;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// The pieces of each <see cref="PlaceholderSymbol"/>, drawn over the placeholder's shape in a square of its
/// shorter side, centred, so a wide button keeps an upright symbol. Pieces come in drawing order, cuts after the
/// ink they cut.
/// </summary>
public static class PlaceholderSymbols
{
    private const int GearTeeth = 8;
    private const int Round = 24;

    /// <summary>The symbol of this name in any case ("play"), or null when there is none of that name.</summary>
    public static PlaceholderSymbol? Named(string text) =>
        Enum.TryParse<PlaceholderSymbol>(text, ignoreCase: true, out var symbol) && Enum.IsDefined(symbol)
        && symbol != PlaceholderSymbol.None && char.IsLetter(text[0]) ? symbol : null;

    /// <summary>The names <see cref="Named"/> takes, for a message.</summary>
    public static string Names => string.Join(", ", Enum.GetNames<PlaceholderSymbol>().Skip(1)).ToLowerInvariant();

    /// <summary>The symbol's pieces for a placeholder of this size; none for <see cref="PlaceholderSymbol.None"/>.</summary>
    public static IReadOnlyList<SymbolPart> Parts(PlaceholderSymbol symbol, float width, float height)
    {
        var square = symbol switch
        {
            PlaceholderSymbol.House => House(),
            PlaceholderSymbol.Arrow => Arrow(),
            PlaceholderSymbol.Gear => Gear(),
            PlaceholderSymbol.Play => Play(),
            PlaceholderSymbol.Grid => Grid(),
            _ => Array.Empty<SymbolPart>(),
        };
        float side = MathF.Min(width, height);
        var scale = new Vector2(width > 0 ? side / width : 1f, height > 0 ? side / height : 1f);
        return square.Select(p => p with { Points = p.Points.Select(q => new Vector2(0.5f) + (q - new Vector2(0.5f)) * scale).ToArray() }).ToArray();
    }

    /// <summary>
    /// The ink a symbol is drawn in over a fill: a deep shade of the fill, as art draws a sign in its button's own
    /// colour, or near white over a dark fill; the fill's alpha, so the symbol fades with its button.
    /// </summary>
    public static Color InkOver(Color fill)
    {
        float luminance = 0.3f * fill.R + 0.59f * fill.G + 0.11f * fill.B;
        return luminance > 0.4f
            ? new Color(fill.R * 0.4f, fill.G * 0.4f, fill.B * 0.4f, fill.A)
            : new Color(0.96f, 0.96f, 0.96f, fill.A);
    }

    // ---- the symbols in a unit square, y up ----

    private static SymbolPart[] House() => new[]
    {
        Ink((0.12f, 0.5f), (0.88f, 0.5f), (0.5f, 0.86f)),
        Ink((0.22f, 0.16f), (0.78f, 0.16f), (0.78f, 0.52f), (0.22f, 0.52f)),
        Cut((0.42f, 0.16f), (0.58f, 0.16f), (0.58f, 0.38f), (0.42f, 0.38f)),
    };

    private static SymbolPart[] Arrow() => new[]
    {
        Ink((0.14f, 0.41f), (0.54f, 0.41f), (0.54f, 0.59f), (0.14f, 0.59f)),
        Ink((0.5f, 0.2f), (0.86f, 0.5f), (0.5f, 0.8f)),
    };

    // A video's play sign: a triangle pointing right, its weight a little left of the middle as players draw it.
    private static SymbolPart[] Play() => new[] { Ink((0.34f, 0.2f), (0.8f, 0.5f), (0.34f, 0.8f)) };

    // More apps: three rows of three small squares, as a phone's app list is drawn.
    private static SymbolPart[] Grid()
    {
        const float Cell = 0.16f, Step = 0.23f, First = 0.19f;
        var parts = new SymbolPart[9];
        for (int i = 0; i < parts.Length; i++)
        {
            float x = First + Step * (i % 3), y = First + Step * (i / 3);
            parts[i] = Ink((x, y), (x + Cell, y), (x + Cell, y + Cell), (x, y + Cell));
        }
        return parts;
    }

    private static SymbolPart[] Gear()
    {
        var parts = new List<SymbolPart>();
        for (int i = 0; i < GearTeeth; i++)
        {
            var turn = Matrix3x2.CreateRotation(2f * MathF.PI * i / GearTeeth, new Vector2(0.5f));
            var tooth = new Vector2[] { new(0.43f, 0.6f), new(0.57f, 0.6f), new(0.57f, 0.86f), new(0.43f, 0.86f) };
            parts.Add(new SymbolPart(tooth.Select(p => Vector2.Transform(p, turn)).ToArray(), Cut: false));
        }
        parts.Add(new SymbolPart(Circle(0.27f), Cut: false));
        parts.Add(new SymbolPart(Circle(0.1f), Cut: true));
        return parts.ToArray();
    }

    private static Vector2[] Circle(float radius)
    {
        var points = new Vector2[Round];
        for (int i = 0; i < Round; i++)
        {
            float angle = 2f * MathF.PI * i / Round;
            points[i] = new Vector2(0.5f) + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    private static SymbolPart Ink(params (float X, float Y)[] points) => new(points.Select(p => new Vector2(p.X, p.Y)).ToArray(), Cut: false);

    private static SymbolPart Cut(params (float X, float Y)[] points) => new(points.Select(p => new Vector2(p.X, p.Y)).ToArray(), Cut: true);
}
