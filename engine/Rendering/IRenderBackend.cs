namespace Engine.Rendering;

/// <summary>
/// What draws a frame. Before <see cref="Render"/> the render system uploads every texture the frame uses
/// whose version moved since its last upload (rows bottom first) and releases destroyed ones.
/// Render draws the items in order: quads (texture or placeholder colour), filled quads, text runs, meshes;
/// stencil writers mark the stencil, stencil readers draw inside it, mask-interacting items test their masks.
/// </summary>
public interface IRenderBackend
{
    void UploadTexture(Texture2D texture);
    void ReleaseTexture(Texture2D texture);
    void Render(DrawList frame);
}
