namespace Engine.Rendering;

/// <summary>
/// The compressed image data of a PNG as one stream: the data of its consecutive IDAT chunks, each read (and its
/// CRC checked) only when the inflater reaches it. The chunk after the last IDAT is kept for the end check.
/// A zlib header that asks for a preset dictionary is refused before the inflater sees it: a PNG has none to give.
/// </summary>
internal sealed class PngImageData : Stream
{
    // The zlib header's second byte, and its flag for a preset dictionary.
    private const int FlagsAt = 1;
    private const byte PresetDictionary = 0x20;

    private readonly PngChunks _chunks;
    private ReadOnlyMemory<byte> _current;
    private bool _ended;
    private long _given;

    public PngImageData(PngChunks chunks, ReadOnlyMemory<byte> firstChunk)
    {
        _chunks = chunks;
        _current = firstChunk;
    }

    /// <summary>The type of the chunk that followed the image data, once the inflater has read that far.</summary>
    public PngChunkType? FollowingChunk { get; private set; }

    /// <summary>
    /// Why the image data was refused before it was inflated (a chunk that could not be read, a preset dictionary
    /// asked for), told apart from damage to the compressed data itself.
    /// </summary>
    public InvalidDataException? Failure { get; private set; }

    public override int Read(Span<byte> buffer)
    {
        while (_current.IsEmpty && !_ended)
        {
            (PngChunkType Type, ReadOnlyMemory<byte> Data) chunk;
            try { chunk = _chunks.Next(); }
            catch (InvalidDataException e)
            {
                Failure = e;
                throw;
            }
            var (type, data) = chunk;
            if (type == PngChunkType.ImageData) _current = data;
            else
            {
                _ended = true;
                FollowingChunk = type;
            }
        }
        int n = Math.Min(buffer.Length, _current.Length);
        if (_given <= FlagsAt && _given + n > FlagsAt && (_current.Span[(int)(FlagsAt - _given)] & PresetDictionary) != 0)
        {
            Failure = new InvalidDataException("the compressed image data asks for a preset dictionary, which a PNG never has");
            throw Failure;
        }
        _given += n;
        _current.Span[..n].CopyTo(buffer);
        _current = _current[n..];
        return n;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
