using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Engine.Rendering;

/// <summary>
/// Undoes a PNG row filter, from the row as inflated into a row of its own. The left-dependent filters (sub,
/// average, Paeth) take one whole pixel per step as a vector of its bytes, widened to 16 bits where a sum needs
/// them, so a pixel of up to 8 bytes costs one branch-free step rather than one bounds-checked, branching step per
/// byte; a one-byte pixel keeps its left neighbour in a register instead. The up filter is a plain vector add.
/// Vectors are 16 bytes, the widest a phone's processor runs.
/// Every row needs <see cref="Padding"/> bytes past <c>length</c>: a step reads and writes 8 bytes, and the output
/// is never read back, so its bytes past the pixel, overwritten by the next step, cost no store-to-load stall.
/// The row above is all zeros for the first row of a picture or pass. The loops are compiled optimised from their
/// first call, as the tiered compiler left them slow for a process's first pictures.
/// </summary>
internal static class PngUnfilter
{
    /// <summary>The spare bytes each row buffer needs after its samples.</summary>
    public const int Padding = 8;

    /// <exception cref="InvalidDataException">The filter is none of the five PNG filters.</exception>
    public static void Apply(int filter, byte[] raw, byte[] above, byte[] output, int length, int bytesPerPixel)
    {
        if (raw.Length < length + Padding || above.Length < length + Padding || output.Length < length + Padding || bytesPerPixel is < 1 or > 8)
            throw new ArgumentException("The rows lack their padding or the pixel size is not 1 to 8 bytes.");
        switch (filter)
        {
            case 0: raw.AsSpan(0, length).CopyTo(output); return;
            case 1 when bytesPerPixel == 1: ByteSub(raw, output, length); return;
            case 1: PixelSub(raw, output, length, bytesPerPixel); return;
            case 2: Up(raw, above, output, length); return;
            case 3 when bytesPerPixel == 1: ByteAverage(raw, above, output, length); return;
            case 3: ByPixel<Average>(raw, above, output, length, bytesPerPixel); return;
            case 4 when bytesPerPixel == 1: BytePaeth(raw, above, output, length); return;
            case 4: ByPixel<Paeth>(raw, above, output, length, bytesPerPixel); return;
            default: throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Up(byte[] raw, byte[] above, byte[] output, int length)
    {
        ref byte r = ref MemoryMarshal.GetArrayDataReference(raw);
        ref byte u = ref MemoryMarshal.GetArrayDataReference(above);
        ref byte o = ref MemoryMarshal.GetArrayDataReference(output);
        int i = 0;
        for (; i + Vector128<byte>.Count <= length; i += Vector128<byte>.Count)
            (Vector128.LoadUnsafe(ref r, (nuint)i) + Vector128.LoadUnsafe(ref u, (nuint)i)).StoreUnsafe(ref o, (nuint)i);
        for (; i < length; i++) Unsafe.Add(ref o, i) = (byte)(Unsafe.Add(ref r, i) + Unsafe.Add(ref u, i));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PixelSub(byte[] raw, byte[] output, int length, int bpp)
    {
        ref byte r = ref MemoryMarshal.GetArrayDataReference(raw);
        ref byte o = ref MemoryMarshal.GetArrayDataReference(output);
        var a = Vector128<byte>.Zero;
        for (int i = 0; i < length; i += bpp)
        {
            a += Load(ref Unsafe.Add(ref r, i));
            Store(ref Unsafe.Add(ref o, i), a);
        }
    }

    // The prediction from the pixel to the left (a), above (b) and above-left (c), lane by lane, each 0 to 255.
    private interface IPredictor
    {
        static abstract Vector128<short> Predict(Vector128<short> a, Vector128<short> b, Vector128<short> c);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ByPixel<T>(byte[] raw, byte[] above, byte[] output, int length, int bpp) where T : struct, IPredictor
    {
        ref byte r = ref MemoryMarshal.GetArrayDataReference(raw);
        ref byte u = ref MemoryMarshal.GetArrayDataReference(above);
        ref byte o = ref MemoryMarshal.GetArrayDataReference(output);
        var low = Vector128.Create((short)0xFF);
        Vector128<short> a = Vector128<short>.Zero, c = Vector128<short>.Zero;
        for (int i = 0; i < length; i += bpp)
        {
            var b = Widen(Load(ref Unsafe.Add(ref u, i)));
            a = (Widen(Load(ref Unsafe.Add(ref r, i))) + T.Predict(a, b, c)) & low;
            Store(ref Unsafe.Add(ref o, i), Vector128.Narrow(a.AsUInt16(), a.AsUInt16()));
            c = b;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ByteSub(byte[] raw, byte[] output, int length)
    {
        ref byte r = ref MemoryMarshal.GetArrayDataReference(raw);
        ref byte o = ref MemoryMarshal.GetArrayDataReference(output);
        byte a = 0;
        for (int i = 0; i < length; i++) Unsafe.Add(ref o, i) = a += Unsafe.Add(ref r, i);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ByteAverage(byte[] raw, byte[] above, byte[] output, int length)
    {
        ref byte r = ref MemoryMarshal.GetArrayDataReference(raw);
        ref byte u = ref MemoryMarshal.GetArrayDataReference(above);
        ref byte o = ref MemoryMarshal.GetArrayDataReference(output);
        int a = 0;
        for (int i = 0; i < length; i++) Unsafe.Add(ref o, i) = (byte)(a = (Unsafe.Add(ref r, i) + ((a + Unsafe.Add(ref u, i)) >> 1)) & 0xFF);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BytePaeth(byte[] raw, byte[] above, byte[] output, int length)
    {
        ref byte r = ref MemoryMarshal.GetArrayDataReference(raw);
        ref byte u = ref MemoryMarshal.GetArrayDataReference(above);
        ref byte o = ref MemoryMarshal.GetArrayDataReference(output);
        int a = 0, c = 0;
        for (int i = 0; i < length; i++)
        {
            int b = Unsafe.Add(ref u, i);
            int pa = Abs(b - c), pb = Abs(a - c), pc = Abs(a + b - c - c);
            // Masks of all ones where the comparison holds, so the choice takes no branch on noisy pictures.
            int bFirst = ~((pc - pb) >> 31), least = pc + ((pb - pc) & ((pb - pc) >> 31)), aFirst = ~((least - pa) >> 31);
            int bOrC = c ^ ((b ^ c) & bFirst);
            a = (Unsafe.Add(ref r, i) + (bOrC ^ ((a ^ bOrC) & aFirst))) & 0xFF;
            Unsafe.Add(ref o, i) = (byte)a;
            c = b;
        }
    }

    // Without a branch: the sign spread over the word flips and corrects a negative number.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Abs(int x)
    {
        int sign = x >> 31;
        return (x ^ sign) - sign;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Load(ref byte at) => Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<ulong>(ref at)).AsByte();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref byte at, Vector128<byte> bytes) => Unsafe.WriteUnaligned(ref at, bytes.AsUInt64().ToScalar());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<short> Widen(Vector128<byte> bytes) => Vector128.WidenLower(bytes).AsInt16();
}
