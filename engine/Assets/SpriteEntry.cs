using System.Numerics;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// A sprite the manifest describes: its size in pixels, pivot (fraction of the size), shape and colour, for
/// art that carries words (a title banner) the words its placeholder shows, and for a button the symbol its art
/// would show.
/// </summary>
public sealed record SpriteEntry(string Path, float Width, float Height, PlaceholderShape Shape, Color Color, Vector2 Pivot)
{
    /// <summary>The words written on the art itself, shown on the placeholder whatever the captions.</summary>
    public string? Text { get; init; }

    /// <summary>The sign drawn on the placeholder (a house on a home button), whatever the captions.</summary>
    public PlaceholderSymbol Symbol { get; init; }

    /// <summary>The last segment of the path, which is what a placeholder's label shows.</summary>
    public string Label => Path[(Path.LastIndexOf('/') + 1)..];
}
