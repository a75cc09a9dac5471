namespace Engine.Rendering;

/// <summary>Draws nothing and keeps what it was given, so tests can read the frame and count uploads.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    private readonly Dictionary<Texture2D, (int Count, int Version)> _uploads = new(ReferenceEqualityComparer.Instance);

    private DrawList _lastFrame = DrawList.Empty;

    public DrawList LastFrame => _lastFrame.Stable();
    public int UploadCount { get; private set; }
    public int Released { get; private set; }

    public void UploadTexture(Texture2D texture)
    {
        UploadCount++;
        _uploads[texture] = (UploadsOf(texture) + 1, texture.Version);
    }

    public void ReleaseTexture(Texture2D texture) => Released++;

    public void Render(DrawList frame) => _lastFrame = frame;

    public int UploadsOf(Texture2D texture) => _uploads.TryGetValue(texture, out var u) ? u.Count : 0;

    /// <summary>The texture version the last upload carried, or -1 when never uploaded.</summary>
    public int UploadedVersionOf(Texture2D texture) => _uploads.TryGetValue(texture, out var u) ? u.Version : -1;
}
