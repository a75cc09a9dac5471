using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// A PNG chunk's four-byte type as the file has it, compared as one number: reading a chunk makes no string, so a
/// file cut into thousands of chunks costs no garbage for them. The name is made only for a message.
/// </summary>
internal readonly record struct PngChunkType(uint Code)
{
    public static readonly PngChunkType Header = Of("IHDR"), Palette = Of("PLTE"), Transparency = Of("tRNS"),
        ImageData = Of("IDAT"), End = Of("IEND");

    public static PngChunkType Read(ReadOnlySpan<byte> type) => new(BinaryPrimitives.ReadUInt32BigEndian(type));

    private static PngChunkType Of(string name) => new(BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(name)));

    /// <summary>A chunk other decoders may skip: its first letter is lower case.</summary>
    public bool IsAncillary => (Code >> 24) is >= 'a' and <= 'z';

    /// <summary>The four letters; a type that is not four ASCII letters as hex, so a message stays printable.</summary>
    public override string ToString()
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, Code);
        foreach (var b in bytes)
            if (b is not (>= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z')) return "0x" + Convert.ToHexString(bytes);
        return System.Text.Encoding.ASCII.GetString(bytes);
    }
}
