using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Rendering;

/// <summary>
/// Undoes a PNG row filter in place. The left-dependent filters (sub, average, Paeth) take one whole pixel per step
/// as a vector of its bytes widened to 16 bits, so a pixel of up to 8 bytes costs one branch-free step rather than
/// one bounds-checked, branching step per byte; the up filter is a plain vector add over the row. Both rows must
/// have <see cref="Padding"/> bytes past <c>length</c>: a step reads and writes 8 bytes, putting back unchanged the
/// bytes past its pixel. The row above is all zeros for the first row of a picture or pass.
/// </summary>
internal static class PngUnfilter
{
    /// <summary>The spare bytes each row buffer needs after its samples.</summary>
    public const int Padding = 8;

    /// <exception cref="InvalidDataException">The filter is none of the five PNG filters.</exception>
    public static void Apply(int filter, byte[] row, byte[] above, int length, int bytesPerPixel)
    {
        if (row.Length < length + Padding || above.Length < length + Padding || bytesPerPixel is < 1 or > 8)
            throw new ArgumentException("The rows lack their padding or the pixel size is not 1 to 8 bytes.");
        switch (filter)
        {
            case 0: return;
            case 1: ByPixel<Sub>(row, above, length, bytesPerPixel); return;
            case 2: Up(row, above, length); return;
            case 3: ByPixel<Average>(row, above, length, bytesPerPixel); return;
            case 4: ByPixel<Paeth>(row, above, length, bytesPerPixel); return;
            default: throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static void Up(byte[] row, byte[] above, int length)
    {
        ref byte r = ref MemoryMarshal.GetArrayDataReference(row);
        ref byte u = ref MemoryMarshal.GetArrayDataReference(above);
        int i = 0;
        for (; i + Vector256<byte>.Count <= length; i += Vector256<byte>.Count)
            (Vector256.LoadUnsafe(ref r, (nuint)i) + Vector256.LoadUnsafe(ref u, (nuint)i)).StoreUnsafe(ref r, (nuint)i);
        for (; i < length; i++) Unsafe.Add(ref r, i) += Unsafe.Add(ref u, i);
    }

    // The prediction from the pixel to the left (a), above (b) and above-left (c), lane by lane, each 0 to 255.
    private interface IPredictor
    {
        static abstract Vector128<short> Predict(Vector128<short> a, Vector128<short> b, Vector128<short> c);
    }

    private struct Sub : IPredictor
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector128<short> Predict(Vector128<short> a, Vector128<short> b, Vector128<short> c) => a;
    }

    private struct Average : IPredictor
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector128<short> Predict(Vector128<short> a, Vector128<short> b, Vector128<short> c) => (a + b) >> 1;
    }

    private struct Paeth : IPredictor
    {
        // Of a, b and c the one nearest a + b - c, ties going to a, then b: |p - a| = |b - c|, |p - b| = |a - c|.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Vector128<short> Predict(Vector128<short> a, Vector128<short> b, Vector128<short> c)
        {
            var pa = Vector128.Abs(b - c);
            var pb = Vector128.Abs(a - c);
            var pc = Vector128.Abs(a + b - c - c);
            var notA = Vector128.GreaterThan(pa, Vector128.Min(pb, pc));
            var bOrC = Vector128.ConditionalSelect(Vector128.GreaterThan(pb, pc), c, b);
            return Vector128.ConditionalSelect(notA, bOrC, a);
        }
    }

    private static void ByPixel<T>(byte[] row, byte[] above, int length, int bpp) where T : struct, IPredictor
    {
        ref byte r = ref MemoryMarshal.GetArrayDataReference(row);
        ref byte u = ref MemoryMarshal.GetArrayDataReference(above);
        // Lanes past the pixel's bytes are computed too, but written back as they were.
        var ownLanes = Vector128.LessThan(Vector128.Create((byte)0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15), Vector128.Create((byte)bpp));
        var low = Vector128.Create((short)0xFF);
        Vector128<short> a = Vector128<short>.Zero, c = Vector128<short>.Zero;
        for (int i = 0; i < length; i += bpp)
        {
            var raw = Load(ref Unsafe.Add(ref r, i));
            var b = Widen(Load(ref Unsafe.Add(ref u, i)));
            var x = (Widen(raw) + T.Predict(a, b, c)) & low;
            var bytes = Vector128.Narrow(x.AsUInt16(), x.AsUInt16());
            Store(ref Unsafe.Add(ref r, i), Vector128.ConditionalSelect(ownLanes, bytes, raw));
            a = x;
            c = b;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Load(ref byte at) => Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<ulong>(ref at)).AsByte();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref byte at, Vector128<byte> bytes) => Unsafe.WriteUnaligned(ref at, bytes.AsUInt64().ToScalar());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<short> Widen(Vector128<byte> bytes) => Vector128.WidenLower(bytes).AsInt16();
}
