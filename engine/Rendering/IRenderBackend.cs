namespace Engine.Rendering;

/// <summary>
/// What draws a frame. Before <see cref="Render"/> the render system uploads every texture the frame uses
/// whose version moved since its last upload (rows bottom first) and releases the copies of textures destroyed,
/// or collected once no scene used them (by <see cref="Texture2D.Id"/>, as the texture itself may be gone).
/// Render draws the items in order: quads (texture or placeholder colour), filled quads, text runs, meshes;
/// stencil writers mark the stencil, stencil readers draw inside it, mask-interacting items test their masks.
/// </summary>
public interface IRenderBackend
{
    void UploadTexture(Texture2D texture);
    void ReleaseTexture(int textureId);
    void Render(DrawList frame);
}
