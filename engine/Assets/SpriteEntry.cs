using System.Numerics;
using Engine.Core;

namespace Engine.Assets;

/// <summary>A sprite the manifest describes: its size in pixels, pivot (fraction of the size), shape and colour.</summary>
public sealed record SpriteEntry(string Path, float Width, float Height, PlaceholderShape Shape, Color Color, Vector2 Pivot)
{
    /// <summary>The last segment of the path, which is what a placeholder's label shows.</summary>
    public string Label => Path[(Path.LastIndexOf('/') + 1)..];
}
