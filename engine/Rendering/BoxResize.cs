using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The box resize of plain pixels, away from the frame: each target pixel is the average of the box of source
/// pixels centred on its lower-left corner mapped into the source, rounded half up, as the texture resize of the
/// game's utility object does, so a picture sized here looks the same as one sized on the frame. Rows are taken
/// one at a time, top row first, as a decoder gives them, and only the sums of the target rows whose boxes the
/// row falls in are held: the whole source picture never has to exist. The per-row work is compiled optimised
/// from its first call, as the tiered compiler left it slow for a process's first pictures.
/// </summary>
public sealed class BoxResize
{
    // Sixteen bits hold the sums of 257 rows of 255: a taller box moves its column sums into 32 bits that often.
    private const int RowsIn16Bits = 257;

    private readonly int _width, _targetWidth;
    private readonly (int From, int To)[] _columns, _rows;
    private readonly Rgba32[] _result;
    // For each target row still open: the sums of its source rows added so far, column by column and channel by
    // channel (width × 4), and how many rows they hold.
    private readonly ushort[]?[] _columnSums;
    private readonly int[] _rowsInSums;
    private readonly Stack<ushort[]> _spareSums = new();
    // The column sums of the target row being finished, or of a tall box's rows moved out of 16 bits.
    private readonly int[]?[] _wideSums;
    private readonly Stack<int[]> _spareWideSums = new();
    // The next source row counted from the bottom, and the target rows whose boxes hold it: _first to _last.
    private int _y, _first, _last;

    public BoxResize(int width, int height, int targetWidth, int targetHeight)
    {
        if (width <= 0 || height <= 0 || targetWidth <= 0 || targetHeight <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} to {targetWidth}x{targetHeight} is no resize.");
        _width = width;
        _targetWidth = targetWidth;
        _columns = Boxes(targetWidth, width);
        _rows = Boxes(targetHeight, height);
        _result = new Rgba32[targetWidth * targetHeight];
        _columnSums = new ushort[]?[targetHeight];
        _rowsInSums = new int[targetHeight];
        _wideSums = new int[]?[targetHeight];
        _y = height - 1;
        _first = _last = targetHeight;
    }

    // The source span of each target pixel along one side; a box may be empty, its pixel then stays clear.
    private static (int From, int To)[] Boxes(int targets, int sources)
    {
        var boxes = new (int, int)[targets];
        float step = sources / (float)targets;
        for (int t = 0; t < targets; t++)
        {
            float s = t / (float)targets * sources;
            boxes[t] = (Math.Max((int)MathF.Floor(s - step / 2f), 0), Math.Min((int)MathF.Ceiling(s + step / 2f), sources));
        }
        return boxes;
    }

    /// <summary>The target pixels, bottom row first; complete once every source row is added.</summary>
    public Rgba32[] Result => _y < 0 ? _result : throw new InvalidOperationException($"{_y + 1} source rows are still to come.");

    /// <summary>The next source row, top row first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddRow(ReadOnlySpan<Rgba32> row)
    {
        if (_y < 0) throw new InvalidOperationException("Every source row has been added.");
        int y = _y--;
        // Box bounds grow with the target row, so the rows holding y are a run that moves down as y does.
        while (_last > 0 && _rows[_last - 1].From > y) _last--;
        while (_first > 0 && _rows[_first - 1].To > y) _first--;
        var bytes = MemoryMarshal.AsBytes(row[.._width]);
        for (int ty = _first; ty < Math.Min(_last, _rows.Length); ty++)
        {
            var (from, to) = _rows[ty];
            if (y < from || y >= to) continue;
            var sums = _columnSums[ty] ??= _spareSums.Count > 0 ? _spareSums.Pop() : new ushort[_width * 4];
            AddBytes(sums, bytes);
            if (++_rowsInSums[ty] == RowsIn16Bits || y == from) Widen(ty);
            if (y == from) Finish(ty, to - from);
        }
    }

    // Each channel of the row added to its column's sum, sixteen bytes at a time.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBytes(ushort[] sums, ReadOnlySpan<byte> bytes)
    {
        ref byte from = ref MemoryMarshal.GetReference(bytes);
        ref ushort to = ref MemoryMarshal.GetArrayDataReference(sums);
        int i = 0;
        for (; i + Vector128<byte>.Count <= bytes.Length; i += Vector128<byte>.Count)
        {
            var (low, high) = Vector128.Widen(Vector128.LoadUnsafe(ref from, (nuint)i));
            (Vector128.LoadUnsafe(ref to, (nuint)i) + low).StoreUnsafe(ref to, (nuint)i);
            (Vector128.LoadUnsafe(ref to, (nuint)(i + 8)) + high).StoreUnsafe(ref to, (nuint)(i + 8));
        }
        for (; i < bytes.Length; i++) Unsafe.Add(ref to, i) += Unsafe.Add(ref from, i);
    }

    // The 16-bit sums moved into the target row's 32-bit ones, leaving them empty for the next rows.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Widen(int ty)
    {
        var narrow = _columnSums[ty]!;
        var wide = _wideSums[ty] ??= _spareWideSums.Count > 0 ? _spareWideSums.Pop() : new int[narrow.Length];
        ref ushort from = ref MemoryMarshal.GetArrayDataReference(narrow);
        ref int to = ref MemoryMarshal.GetArrayDataReference(wide);
        int i = 0;
        for (; i + Vector128<ushort>.Count <= narrow.Length; i += Vector128<ushort>.Count)
        {
            var (low, high) = Vector128.Widen(Vector128.LoadUnsafe(ref from, (nuint)i));
            (Vector128.LoadUnsafe(ref to, (nuint)i) + low.AsInt32()).StoreUnsafe(ref to, (nuint)i);
            (Vector128.LoadUnsafe(ref to, (nuint)(i + 4)) + high.AsInt32()).StoreUnsafe(ref to, (nuint)(i + 4));
        }
        for (; i < narrow.Length; i++) Unsafe.Add(ref to, i) += Unsafe.Add(ref from, i);
        Array.Clear(narrow);
        _rowsInSums[ty] = 0;
    }

    // Each target pixel the mean of its columns' sums; the row's sums go back to be used again.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Finish(int ty, int boxHeight)
    {
        var sums = _wideSums[ty]!;
        ref int column = ref MemoryMarshal.GetArrayDataReference(sums);
        var target = _result.AsSpan(ty * _targetWidth, _targetWidth);
        for (int tx = 0; tx < _targetWidth; tx++)
        {
            var (from, to) = _columns[tx];
            long n = (long)Math.Max(0, to - from) * boxHeight;
            Vector128<long> low = Vector128<long>.Zero, high = Vector128<long>.Zero;
            for (int x = from; x < to; x++)
            {
                var (l, h) = Vector128.Widen(Vector128.LoadUnsafe(ref column, (nuint)(4 * x)));
                low += l;
                high += h;
            }
            target[tx] = n == 0 ? default : new Rgba32(Mean(low[0], n), Mean(low[1], n), Mean(high[0], n), Mean(high[1], n));
        }
        Array.Clear(sums);
        _spareWideSums.Push(sums);
        _wideSums[ty] = null;
        _spareSums.Push(_columnSums[ty]!);
        _columnSums[ty] = null;
    }

    private static byte Mean(long sum, long count) => (byte)((2 * sum + count) / (2 * count));

    /// <summary>A whole picture resized at once.</summary>
    /// <param name="source">width × height pixels; bottom row first unless <paramref name="topRowFirst"/>, as a decoder gives them.</param>
    /// <returns>The target pixels, bottom row first.</returns>
    public static Rgba32[] Resize(ReadOnlySpan<Rgba32> source, int width, int height, bool topRowFirst, int targetWidth, int targetHeight)
    {
        if (source.Length < width * height) throw new ArgumentException($"{source.Length} pixels given for a {width}x{height} picture.");
        var resize = new BoxResize(width, height, targetWidth, targetHeight);
        for (int row = 0; row < height; row++)
            resize.AddRow(source.Slice((topRowFirst ? row : height - 1 - row) * width, width));
        return resize.Result;
    }
}
