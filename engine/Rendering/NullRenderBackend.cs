namespace Engine.Rendering;

/// <summary>Draws nothing and keeps what it was given, so tests can read the frame and count uploads.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    private readonly List<(Texture2D Texture, int Version)> _uploads = new();

    public DrawList LastFrame { get; private set; } = DrawList.Empty;
    public IReadOnlyList<(Texture2D Texture, int Version)> Uploads => _uploads;
    public int Released { get; private set; }

    public void UploadTexture(Texture2D texture) => _uploads.Add((texture, texture.Version));
    public void ReleaseTexture(Texture2D texture) => Released++;
    public void Render(DrawList frame) => LastFrame = frame;

    public int UploadsOf(Texture2D texture) => _uploads.Count(u => u.Texture == texture);
}
