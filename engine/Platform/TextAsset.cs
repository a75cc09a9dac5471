using System.Text;

namespace Engine.Platform;

/// <summary>A packed text or data file (tables, XML), loaded by path; text is UTF-8 without its byte-order mark.</summary>
public sealed class TextAsset
{
    private string? _text;

    public TextAsset(string path, byte[] bytes)
    {
        Path = path;
        Bytes = bytes;
    }

    public string Path { get; }
    /// <summary>The last segment of the path, as the game names the asset.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];
    public byte[] Bytes { get; }
    public string Text => _text ??= new UTF8Encoding(false).GetString(StripBom(Bytes));

    private static ReadOnlySpan<byte> StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsSpan(3) : b;

    public override string ToString() => $"Text asset '{Path}'";
}
