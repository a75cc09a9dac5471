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
/// row falls in are held: the whole source picture never has to exist.
/// </summary>
public sealed class BoxResize
{
    private readonly int _width, _targetWidth;
    private readonly (int From, int To)[] _columns, _rows;
    private readonly Rgba32[] _result;
    private readonly int[] _rowSums;
    private readonly long[]?[] _sums;
    private readonly Stack<long[]> _spareSums = new();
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
        _rowSums = new int[targetWidth * 4];
        _sums = new long[]?[targetHeight];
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
    public void AddRow(ReadOnlySpan<Rgba32> row)
    {
        if (_y < 0) throw new InvalidOperationException("Every source row has been added.");
        int y = _y--;
        // Box bounds grow with the target row, so the rows holding y are a run that moves down as y does.
        while (_last > 0 && _rows[_last - 1].From > y) _last--;
        while (_first > 0 && _rows[_first - 1].To > y) _first--;
        if (_first >= _last) return;
        SumColumns(row[.._width]);   // the slice checks the row is long enough for the reads that follow
        for (int ty = _first; ty < Math.Min(_last, _rows.Length); ty++)
        {
            var (from, to) = _rows[ty];
            if (y < from || y >= to) continue;
            var sums = _sums[ty] ??= _spareSums.Count > 0 ? _spareSums.Pop() : new long[_rowSums.Length];
            AddSums(sums);
            if (y == from) Finish(ty, sums, to - from);
        }
    }

    // Each pixel's four bytes widened to four lanes of a vector and added, the box's sums stored in one write.
    private void SumColumns(ReadOnlySpan<Rgba32> row)
    {
        ref var pixels = ref Unsafe.As<Rgba32, uint>(ref MemoryMarshal.GetReference(row));
        ref int sums = ref MemoryMarshal.GetArrayDataReference(_rowSums);
        for (int tx = 0; tx < _targetWidth; tx++)
        {
            var (from, to) = _columns[tx];
            var sum = Vector128<int>.Zero;
            for (int x = from; x < to; x++) sum += Widen(Unsafe.Add(ref pixels, x));
            sum.StoreUnsafe(ref sums, (nuint)(4 * tx));
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<int> Widen(uint pixel) =>
        Vector128.WidenLower(Vector128.WidenLower(Vector128.CreateScalarUnsafe(pixel).AsByte())).AsInt32();

    private void AddSums(long[] sums)
    {
        ref int add = ref MemoryMarshal.GetArrayDataReference(_rowSums);
        ref long to = ref MemoryMarshal.GetArrayDataReference(sums);
        for (int i = 0; i < sums.Length; i += 4)
        {
            var (low, high) = Vector128.Widen(Vector128.LoadUnsafe(ref add, (nuint)i));
            (Vector128.LoadUnsafe(ref to, (nuint)i) + low).StoreUnsafe(ref to, (nuint)i);
            (Vector128.LoadUnsafe(ref to, (nuint)(i + 2)) + high).StoreUnsafe(ref to, (nuint)(i + 2));
        }
    }

    private void Finish(int ty, long[] sums, int boxHeight)
    {
        var target = _result.AsSpan(ty * _targetWidth, _targetWidth);
        for (int tx = 0; tx < _targetWidth; tx++)
        {
            long n = (long)Math.Max(0, _columns[tx].To - _columns[tx].From) * boxHeight;
            int i = 4 * tx;
            target[tx] = n == 0 ? default : new Rgba32(Mean(sums[i], n), Mean(sums[i + 1], n), Mean(sums[i + 2], n), Mean(sums[i + 3], n));
        }
        Array.Clear(sums);
        _spareSums.Push(sums);
        _sums[ty] = null;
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
