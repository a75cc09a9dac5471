using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// An RGBA32 picture kept as CPU pixels, row 0 at the bottom (index x + y × width). Writes stay on the CPU
/// until <see cref="Apply"/>; each apply raises <see cref="Version"/>, and a backend uploads a texture only
/// when its version has moved since the last upload.
/// </summary>
public sealed class Texture2D
{
    private Rgba32[] _pixels;
    // Pixels painted once and shared by several textures; copied before the first write.
    private bool _sharesPixels;
    // A writable span of these pixels is out: whoever holds it may write at any time, so they are never shared again.
    private bool _pixelsHandedOut;

    public Texture2D(int width, int height, string name = "")
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Rgba32[width * height];
    }

    /// <summary>
    /// A texture over pixels painted once and shared by many textures (bottom row first, width × height of them);
    /// its first write takes its own copy. The caller must not write the array afterwards.
    /// </summary>
    public static Texture2D OverSharedPixels(int width, int height, string name, Rgba32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        CheckSize(width, height);
        if (pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels given for a {width}x{height} texture.", nameof(pixels));
        return new(0, 0, name) { Width = width, Height = height, _pixels = pixels, _sharesPixels = true };
    }

    private static int s_lastId;

    /// <summary>Unique in the process: how a backend knows its copy of a texture, even once the texture is collected.</summary>
    public int Id { get; } = Interlocked.Increment(ref s_lastId);

    public string Name { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>When false the pixels may not be read back (as with a picture that lives only on the GPU).</summary>
    public bool IsReadable { get; set; } = true;

    /// <summary>Grows with every apply, region copy, resize and decode: what a backend has to upload.</summary>
    public int Version { get; private set; }

    /// <summary>Pixels written since the last apply.</summary>
    public bool HasUnappliedChanges { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>The applied or pending pixels, bottom row first, for a backend upload.</summary>
    public ReadOnlySpan<Rgba32> Pixels => _pixels;

    public ReadOnlySpan<byte> PixelBytes => MemoryMarshal.AsBytes(_pixels.AsSpan());

    /// <summary>Direct access for pixel-heavy game code (brushes); call <see cref="Apply"/> afterwards.</summary>
    public Span<Rgba32> WritablePixels()
    {
        OwnPixels();
        _pixelsHandedOut = true;
        HasUnappliedChanges = true;
        return _pixels;
    }

    // ---- reading ----

    public Rgba32 GetPixel32(int x, int y)
    {
        CheckReadable();
        CheckBlock(x, y, 1, 1);
        return _pixels[x + y * Width];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y).ToColor();

    public Rgba32[] GetPixels32() => GetPixels32(0, 0, Width, Height);

    public Rgba32[] GetPixels32(int x, int y, int width, int height)
    {
        CheckReadable();
        CheckBlock(x, y, width, height);
        var block = new Rgba32[width * height];
        for (int row = 0; row < height; row++)
            Array.Copy(_pixels, x + (y + row) * Width, block, row * width, width);
        return block;
    }

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    public Color[] GetPixels(int x, int y, int width, int height)
    {
        var bytes = GetPixels32(x, y, width, height);
        var colors = new Color[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) colors[i] = bytes[i].ToColor();
        return colors;
    }

    // ---- writing ----

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color.ToBytes());

    public void SetPixel32(int x, int y, Rgba32 color)
    {
        CheckBlock(x, y, 1, 1);
        OwnPixels();
        _pixels[x + y * Width] = color;
        HasUnappliedChanges = true;
    }

    public void SetPixels32(Rgba32[] pixels) => SetPixels32(0, 0, Width, Height, pixels);

    /// <summary>Writes a block of bottom-up rows; an empty block writes nothing.</summary>
    public void SetPixels32(int x, int y, int width, int height, Rgba32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width == 0 || height == 0) return;
        CheckBlock(x, y, width, height);
        CheckLength(pixels.Length, width, height);
        OwnPixels();
        for (int row = 0; row < height; row++)
            Array.Copy(pixels, row * width, _pixels, x + (y + row) * Width, width);
        HasUnappliedChanges = true;
    }

    public void SetPixels(Color[] pixels) => SetPixels(0, 0, Width, Height, pixels);

    /// <summary>Writes a block of bottom-up rows of float colours, each channel rounded half up to a byte.</summary>
    public void SetPixels(int x, int y, int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width == 0 || height == 0) return;
        CheckBlock(x, y, width, height);
        CheckLength(pixels.Length, width, height);
        OwnPixels();
        for (int row = 0; row < height; row++)
        {
            int src = row * width, dst = x + (y + row) * Width;
            for (int i = 0; i < width; i++) _pixels[dst + i] = pixels[src + i].ToBytes();
        }
        HasUnappliedChanges = true;
    }

    /// <summary>Hands the written pixels to the renderer; they show from the next render on.</summary>
    public void Apply()
    {
        HasUnappliedChanges = false;
        Version++;
    }

    /// <summary>A new size with cleared pixels (a decode sizes its target this way).</summary>
    public void Reinitialize(int width, int height)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        _pixels = new Rgba32[width * height];
        _sharesPixels = _pixelsHandedOut = false;
        HasUnappliedChanges = false;
        Version++;
    }

    /// <summary>
    /// Copies a block of the source (position and size truncated) to (0, 0) of the destination. The copy is
    /// visible at once, like a GPU-side copy, and the CPU pixels are the same picture, so no apply is needed.
    /// </summary>
    public static void CopyRegion(Texture2D source, Rect sourceRect, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        int x = (int)sourceRect.X, y = (int)sourceRect.Y, w = (int)sourceRect.Width, h = (int)sourceRect.Height;
        if (w == 0 || h == 0) return;
        source.CheckBlock(x, y, w, h);
        if (w > destination.Width || h > destination.Height)
            throw new ArgumentException($"A {w}x{h} block does not fit into '{destination.Name}' ({destination.Width}x{destination.Height}).");
        destination.OwnPixels();
        for (int row = 0; row < h; row++)
            Array.Copy(source._pixels, x + (y + row) * source.Width, destination._pixels, row * destination.Width, w);
        destination.Version++;
    }

    /// <summary>
    /// A copy of the whole texture, applied. It shares this texture's pixels until either of them is written:
    /// whichever is written first takes its own copy then, so a clone that is only shown costs no pixels. Once this
    /// texture has handed out <see cref="WritablePixels"/>, the clone is a copy at once, since that span may still
    /// be written.
    /// </summary>
    public Texture2D Clone(string? name = null)
    {
        var pixels = _pixelsHandedOut ? (Rgba32[])_pixels.Clone() : _pixels;
        _sharesPixels |= !_pixelsHandedOut;
        var copy = OverSharedPixels(Width, Height, name ?? Name, pixels);
        copy._sharesPixels = !_pixelsHandedOut;
        copy.Version = 1;
        return copy;
    }

    // ---- files ----

    /// <summary>The largest width or height a picture may have to be decoded; a setting of the platform.</summary>
    public static int MaxDecodedSide { get; set; } = DefaultMaxDecodedSide;
    public const int DefaultMaxDecodedSide = 4096;

    static Texture2D() => StaticResets.Register(() => MaxDecodedSide = DefaultMaxDecodedSide);

    /// <summary>
    /// Decodes PNG or JPEG bytes into this texture, resized to the image; false (and logged) on bad data or a
    /// picture wider or taller than <see cref="MaxDecodedSide"/>.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        var decoded = ImageCodec.Decode(data, MaxDecodedSide, out int width, out int height, out var problem);
        if (decoded == null)
        {
            Log.Error($"Texture '{Name}': the image could not be used: {problem}.");
            return false;
        }
        Width = width;
        Height = height;
        _pixels = decoded;
        _sharesPixels = _pixelsHandedOut = false;
        HasUnappliedChanges = false;
        Version++;
        return true;
    }

    /// <summary>A texture of the image's size, or null (logged) when the bytes are no image.</summary>
    public static Texture2D? Decode(byte[] data, string name = "")
    {
        var texture = new Texture2D(0, 0, name);
        return texture.LoadImage(data) ? texture : null;
    }

    /// <summary>
    /// As <see cref="Decode"/>, without logging: the problem is returned instead. Safe on any thread, so downloads
    /// decode away from the frame.
    /// </summary>
    public static Texture2D? TryDecode(byte[] data, string name, out string? problem)
    {
        var decoded = ImageCodec.Decode(data, MaxDecodedSide, out int width, out int height, out problem);
        if (decoded == null) return null;
        var texture = new Texture2D(0, 0, name) { Width = width, Height = height, _pixels = decoded };
        return texture;
    }

    public byte[] EncodeToPng()
    {
        CheckReadable();
        return ImageCodec.EncodePng(_pixels, Width, Height);
    }

    /// <summary>Frees the picture; the renderer releases its copy and sprites of it draw nothing.</summary>
    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"Texture '{Name}' {Width}x{Height}";

    private void OwnPixels()
    {
        if (!_sharesPixels) return;
        _pixels = (Rgba32[])_pixels.Clone();
        _sharesPixels = _pixelsHandedOut = false;
    }

    // ---- checks ----

    private static void CheckSize(int width, int height)
    {
        if (width < 0 || height < 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is negative.");
    }

    private void CheckReadable()
    {
        if (!IsReadable) throw new InvalidOperationException($"Texture '{Name}' is not readable.");
    }

    private void CheckBlock(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
            throw new ArgumentOutOfRangeException(nameof(x),
                $"Block ({x}, {y}, {width}x{height}) lies outside texture '{Name}' ({Width}x{Height}).");
    }

    private static void CheckLength(int length, int width, int height)
    {
        if (length < width * height)
            throw new ArgumentException($"{length} pixels given for a {width}x{height} block.");
    }
}
