namespace Engine.Rendering;

/// <summary>What a material does to the pixels a renderer covers.</summary>
public enum MaterialKind
{
    /// <summary>Texture times tint.</summary>
    Default,
    /// <summary>A black shape: RGB 0, alpha = texture alpha × tint alpha.</summary>
    Silhouette,
    /// <summary>Marks the stencil where the texture alpha is above the cut-off, whatever the tint; draws no colour.</summary>
    StencilWrite,
    /// <summary>Draws normally, but only where the stencil is marked.</summary>
    StencilInside,
}
