using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// What a source asks to have drawn, handed to <see cref="DrawCollector.Add(in DrawRequest)"/>. A quad is
/// <see cref="LocalRect"/> (in the source's local units) through <see cref="World"/>, showing
/// <see cref="SourceRect"/> of <see cref="Texture"/> (pixels, bottom-up), or a placeholder colour when there is
/// no texture. Anything not given takes the default written here; a new field of a draw is added here and read
/// through <see cref="DrawItem"/>, which holds the request whole, so no copy or reset can miss it.
/// </summary>
public readonly struct DrawRequest
{
    public DrawRequest() { }

    public required Component Source { get; init; }
    public DrawKind Kind { get; init; } = DrawKind.Quad;
    public Texture2D? Texture { get; init; }
    public Rect SourceRect { get; init; }
    public Sprite? Sprite { get; init; }
    public Rect LocalRect { get; init; }
    public Matrix3x2 World { get; init; } = Matrix3x2.Identity;
    public Color Color { get; init; } = Color.White;
    /// <summary>What a texture-less quad shows, before the tint.</summary>
    public Color PlaceholderColor { get; init; } = Color.White;
    public Material? Material { get; init; }
    public MaskInteraction MaskInteraction { get; init; }
    public int SortingOrder { get; init; }
    public FillSettings? Fill { get; init; }
    public TextBlock? Text { get; init; }
    public MeshData? Mesh { get; init; }
}
