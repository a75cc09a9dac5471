namespace Engine.Rendering;

/// <summary>A named drawing mode shared by renderers; loaded by path from the material library.</summary>
public sealed class Material
{
    public Material(string name, MaterialKind kind = MaterialKind.Default, float alphaCutoff = 0f)
    {
        Name = name;
        Kind = kind;
        AlphaCutoff = alphaCutoff;
    }

    public string Name { get; }
    public MaterialKind Kind { get; }

    /// <summary>For stencil writers: texture alpha must be above this to mark the stencil.</summary>
    public float AlphaCutoff { get; }

    public bool WritesStencil => Kind == MaterialKind.StencilWrite;

    public override string ToString() => $"Material '{Name}' ({Kind})";
}
