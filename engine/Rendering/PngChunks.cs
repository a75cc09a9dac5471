using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// The chunks of a PNG file held in memory, one after another from just past the signature: each is checked to lie
/// whole within the file and to match its CRC before its data is handed out, so a damaged or cut-off file is an error
/// that names the chunk, never a read past the end.
/// </summary>
internal sealed class PngChunks
{
    private readonly byte[] _file;
    private int _next = 8;

    public PngChunks(byte[] file) => _file = file;

    /// <summary>The next chunk's type and its data.</summary>
    /// <exception cref="InvalidDataException">The file ends before the chunk does, or its CRC does not match.</exception>
    public (PngChunkType Type, ReadOnlyMemory<byte> Data) Next()
    {
        if (_next + 12 > _file.Length) throw new InvalidDataException("the file ends before its end chunk");
        uint length = BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(_next));
        var type = PngChunkType.Read(_file.AsSpan(_next + 4, 4));
        if (length > int.MaxValue || length > _file.Length - _next - 12L) throw new InvalidDataException($"the file ends inside its {type} chunk");
        var typeAndData = _file.AsSpan(_next + 4, 4 + (int)length);
        uint stored = BinaryPrimitives.ReadUInt32BigEndian(_file.AsSpan(_next + 8 + (int)length));
        if (Crc(typeAndData) != stored) throw new InvalidDataException($"the {type} chunk fails its CRC check");
        var data = new ReadOnlyMemory<byte>(_file, _next + 8, (int)length);
        _next += 12 + (int)length;
        return (type, data);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The CRC-32 PNG keeps after each chunk, over its type and data.</summary>
    public static uint Crc(ReadOnlySpan<byte> bytes)
    {
        uint c = 0xFFFFFFFFu;
        foreach (var b in bytes) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
