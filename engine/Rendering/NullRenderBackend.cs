namespace Engine.Rendering;

/// <summary>
/// Draws nothing and keeps what it was given, so tests can read the frame and count uploads. Its record of
/// uploads holds only the textures whose copy it holds (a released one is forgotten), so a long play does not grow it.
/// </summary>
public sealed class NullRenderBackend : IRenderBackend
{
    private readonly Dictionary<int, (int Count, int Version)> _uploads = new();

    private DrawList _lastFrame = DrawList.Empty;

    public DrawList LastFrame => _lastFrame.Stable();
    public int UploadCount { get; private set; }
    public int Released { get; private set; }

    /// <summary>The textures whose copy the backend holds: uploaded and not released.</summary>
    public int HeldTextures => _uploads.Count;

    public void UploadTexture(Texture2D texture)
    {
        UploadCount++;
        _uploads[texture.Id] = (UploadsOf(texture) + 1, texture.Version);
    }

    public void ReleaseTexture(int textureId)
    {
        Released++;
        _uploads.Remove(textureId);
    }

    public void Render(DrawList frame) => _lastFrame = frame;

    /// <summary>Whether the backend holds a copy of the texture of that id.</summary>
    public bool Holds(int textureId) => _uploads.ContainsKey(textureId);

    /// <summary>Uploads of the texture since it was last released (0 when its copy is not held).</summary>
    public int UploadsOf(Texture2D texture) => _uploads.TryGetValue(texture.Id, out var u) ? u.Count : 0;

    /// <summary>The texture version the last upload carried, or -1 when no copy is held.</summary>
    public int UploadedVersionOf(Texture2D texture) => _uploads.TryGetValue(texture.Id, out var u) ? u.Version : -1;
}
