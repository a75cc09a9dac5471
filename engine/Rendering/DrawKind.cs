namespace Engine.Rendering;

/// <summary>The shape of one draw item, which decides what the backend does with it.</summary>
public enum DrawKind
{
    /// <summary>A textured (or placeholder) quad: sprites, images, raw images.</summary>
    Quad,
    /// <summary>A quad shown only over its filled part (gauges).</summary>
    FilledQuad,
    /// <summary>Coloured text runs laid out in a rect.</summary>
    Text,
    /// <summary>Textured triangles in world space (skeleton attachments).</summary>
    Mesh,
}
