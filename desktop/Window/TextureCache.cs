using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EngineTexture = Engine.Rendering.Texture2D;
using GpuTexture = Raylib_cs.Texture2D;

namespace Desktop.Window;

/// <summary>
/// The GPU copies of engine textures. Rows go up bottom first as the engine keeps them, so texture coordinate
/// v grows upwards like the engine's pixel rows. A same-sized upload reuses the GPU texture. Every texture goes up
/// with its transparent edges bled (<see cref="EdgeBleed"/>), so nothing drawn between pixels gets a dark outline;
/// the engine's own pixels are left as they are.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    // Keyed by the texture's id, not the texture, so holding a GPU copy never keeps the engine's texture alive.
    private readonly Dictionary<int, GpuTexture> _gpu = new();
    private Rgba32[] _bled = Array.Empty<Rgba32>();

    public int Count => _gpu.Count;

    public unsafe void Upload(EngineTexture texture)
    {
        if (texture.Width == 0 || texture.Height == 0)
        {
            Release(texture.Id);
            return;
        }
        fixed (byte* pixels = MemoryMarshal.AsBytes(Bled(texture)))
        {
            if (_gpu.TryGetValue(texture.Id, out var existing) && existing.Width == texture.Width && existing.Height == texture.Height)
            {
                Raylib.UpdateTexture(existing, pixels);
                return;
            }
            Release(texture.Id);
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            _gpu[texture.Id] = gpu;
        }
    }

    /// <summary>The pixels to upload: the texture's own, or a bled copy in a buffer reused from upload to upload.</summary>
    private ReadOnlySpan<Rgba32> Bled(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        if (_bled.Length < pixels.Length) _bled = new Rgba32[pixels.Length];
        return EdgeBleed.Bleed(pixels, texture.Width, texture.Height, _bled) ? _bled.AsSpan(0, pixels.Length) : pixels;
    }

    public void Release(int textureId)
    {
        if (_gpu.Remove(textureId, out var gpu)) Raylib.UnloadTexture(gpu);
    }

    /// <summary>The GPU texture id, or 0 when the texture was never uploaded.</summary>
    public uint IdOf(EngineTexture texture) => _gpu.TryGetValue(texture.Id, out var gpu) ? gpu.Id : 0;

    public void Dispose()
    {
        foreach (var gpu in _gpu.Values) Raylib.UnloadTexture(gpu);
        _gpu.Clear();
    }
}
