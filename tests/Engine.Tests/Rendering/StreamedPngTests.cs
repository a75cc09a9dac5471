/*
 * Compares PreparedPicture with an independent decode of the same bytes, and checks the messages
 * given for files it refuses. PngBuilder makes the good files, and WholeThenSized computes the
 * expected pixels through StbImageSharp. Damaged files come from helpers that edit the chunk list
 * between WithChunks and Build; since Build computes the CRCs afterwards, an edited chunk still
 * passes its CRC check and the intended fault is the one met. The memory tests read the thread's
 * allocation counter around a single call, with their input files built beforehand.
 */
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Rendering;
using StbImageSharp;
using static Engine.Tests.Rendering.PngBuilder;

namespace Engine.Tests.Rendering;

/// <summary>
/// A PNG read row by row and sized as it is read gives the pixels of the whole-picture decoder followed by the
/// box resize, for every colour type, bit depth and row filter; a damaged file is refused with what is wrong.
/// </summary>
public class StreamedPngTests
{
    // The whole-picture path: decoded whole, then flipped or box-resized.
    private static Rgba32[] WholeThenSized(byte[] file, PictureFit fit)
    {
        // Asking for four components makes the buffer w * h * 4 bytes whatever the file's format,
        // which the cast to Rgba32 below relies on.
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        int w = image.Width, h = image.Height;
        var rows = MemoryMarshal.Cast<byte, Rgba32>(image.Data.AsSpan(0, w * h * 4));
        if (fit.Resamples(w, h))
        {
            // Resize is told that the top row comes first, as this decoder delivers it, so no
            // separate flip is needed on this path.
            var (tw, th) = fit.SizeFor(w, h);
            return BoxResize.Resize(rows, w, h, topRowFirst: true, tw, th);
        }
        var flipped = new Rgba32[w * h];
        // Row y of the result is row h - 1 - y of the decode: with 5 rows, row 0 takes row 4, the
        // bottom one.
        for (int y = 0; y < h; y++) rows.Slice((h - 1 - y) * w, w).CopyTo(flipped.AsSpan(y * w, w));
        return flipped;
    }

    // Pictures smaller than the interlace grid leave some passes empty.
    private static readonly (int Width, int Height)[] Sizes = { (1, 1), (3, 2), (7, 5), (33, 17) };

    /// <summary>
    /// Together with Sizes these cover unchanged, shrunk and enlarged pictures: Within(10, 6)
    /// leaves 7 x 5 alone but makes 33 x 17 into 10 x 5, while Exactly(40, 30) enlarges even the
    /// largest.
    /// </summary>
    private static readonly PictureFit[] Fits =
        { PictureFit.AsIs, PictureFit.Exactly(5, 5), PictureFit.Within(10, 6), PictureFit.Exactly(40, 30) };

    /// <summary>
    /// The types with an alpha channel are listed without tRNS, because that chunk is refused for
    /// them, as a case in Damaged shows.
    /// </summary>
    public static TheoryData<byte, byte, bool> Formats => new()
    {
        // colour type, bit depth, with a tRNS chunk
        { Gray, 1, true }, { Gray, 2, false }, { Gray, 4, true }, { Gray, 8, true }, { Gray, 8, false }, { Gray, 16, true },
        { GrayAlpha, 8, false }, { GrayAlpha, 16, false },
        { Rgb, 8, true }, { Rgb, 8, false }, { Rgb, 16, true }, { Rgb, 16, false },
        { Rgba, 8, false }, { Rgba, 16, false },
        { Palette, 1, false }, { Palette, 2, true }, { Palette, 4, false }, { Palette, 8, true },
    };

    [Theory, MemberData(nameof(Formats))]
    public void Every_format_plain_or_interlaced_read_row_by_row_matches_the_whole_picture_decode(byte colourType, byte depth, bool transparency)
    {
        foreach (var (w, h) in Sizes)
        foreach (bool interlaced in new[] { false, true })
        {
            // The seed depends on width and depth but not on the layout, so the plain and
            // interlaced files of one size hold the same samples.
            var file = new PngBuilder(w, h, colourType, depth, seed: (ulong)(w + depth)) { WithTransparency = transparency, Interlaced = interlaced }.Build();
            foreach (var fit in Fits)
            {
                var streamed = PreparedPicture.Prepare(file, fit, out var problem);
                // Passing the problem as the message makes a refused file report its reason, where
                // a plain null check would not.
                Assert.True(streamed != null, problem);
                Assert.Equal(fit.SizeFor(w, h), (streamed.Width, streamed.Height));
                Assert.Equal(WholeThenSized(file, fit), streamed.Pixels);
            }
        }
    }

    [Fact]
    public void Image_data_cut_into_one_byte_chunks_reads_as_the_whole_picture_decode()
    {
        foreach (bool interlaced in new[] { false, true })
        {
            // With one byte a chunk, the two-byte zlib header and each 133-byte filtered row of
            // the plain picture are spread over many chunks, so a reader that expects either in
            // one piece fails here.
            var file = new PngBuilder(33, 17, Rgba, 8) { Interlaced = interlaced }.WithDataInChunksOf(1).Build();
            Assert.Equal(WholeThenSized(file, PictureFit.AsIs), PreparedPicture.Prepare(file, PictureFit.AsIs, out var problem)?.Pixels);
            Assert.Null(problem);
        }
    }

    [Fact]
    public void Transparency_clears_exactly_the_pixels_of_its_colour()
    {
        var file = new PngBuilder(9, 4, Rgb, 8) { WithTransparency = true }.Build();
        var pixels = PreparedPicture.Prepare(file, PictureFit.AsIs, out _)!.Pixels;
        // Rows are stored bottom first, so the top one of 4 starts at index 3 * 9 = 27.
        Assert.Equal(0, pixels[3 * 9].A);   // the top-left pixel, whose colour is the transparent one
        // Guards against a decoder that clears the whole picture, which would satisfy the check
        // above.
        Assert.Contains(pixels, p => p.A == 255);
    }

    [Theory]
    [InlineData(0), InlineData(1), InlineData(2), InlineData(3), InlineData(4)]
    public void Each_row_filter_alone_is_undone(byte filter)
    {
        // The filters look back by whole pixels, at least one byte: these formats give distances
        // of 4, 1 and 6 bytes.
        foreach (var (type, depth) in new[] { (Rgba, (byte)8), (Gray, (byte)2), (Rgb, (byte)16) })
        {
            // Using one filter throughout also applies it to the first row, where the row above
            // counts as zeros.
            var file = new PngBuilder(11, 6, type, depth) { Filter = _ => filter }.Build();
            Assert.Equal(WholeThenSized(file, PictureFit.AsIs), PreparedPicture.Prepare(file, PictureFit.AsIs, out _)!.Pixels);
        }
    }

    [Fact]
    public void A_picture_many_times_larger_than_shown_is_sized_as_it_is_read_to_the_whole_picture_result()
    {
        // The sides are not whole multiples of the made sizes: 409 / 94 is about 4.35 source
        // pixels for each one made.
        var file = new PngBuilder(409, 231, Rgba, 8).Build();
        foreach (var fit in new[] { PictureFit.Exactly(94, 94), PictureFit.Within(128, 72), PictureFit.Exactly(7, 3) })
            Assert.Equal(WholeThenSized(file, fit), PreparedPicture.Prepare(file, fit, out _)!.Pixels);
    }

    [Fact]
    public void An_interlaced_picture_over_its_smaller_limit_is_refused()
    {
        // 3000 is within the 4096 limit for plain pictures, so only the interlaced limit can
        // refuse this. The small size asked for makes no difference.
        var large = Header(3000, 3000, Rgb, 8, interlace: 1);
        Assert.Null(PreparedPicture.Prepare(large, PictureFit.Within(1280, 720), out var problem));
        Assert.Equal("an interlaced 3000 x 3000 picture is over the 2048 x 2048 limit of interlaced pictures", problem);
    }

    // Image data of some kilobytes that inflates to 16 MB, far past what a 16 x 16 header's rows hold.
    private static readonly Lazy<byte[]> BombData = new(() => Compress(new byte[16 << 20]));

    /// <summary>
    /// The header keeps promising 16 rows of 1 + 64 bytes, 1040 in all, while the data inflates to
    /// 16,777,216. BombData is lazy and shared, so it is compressed once for both layouts.
    /// </summary>
    private static byte[] Bomb(bool interlaced)
    {
        var png = new PngBuilder(16, 16, Rgba, 8) { Interlaced = interlaced }.WithChunks();
        SetData(png, BombData.Value);
        return png.Build();
    }

    [Fact]
    public void Image_data_that_inflates_past_the_header_rows_is_refused_with_little_memory_taken()
    {
        foreach (var bomb in new[] { Bomb(interlaced: false), Bomb(interlaced: true) })
        {
            // Both files already exist when the counter is read, so the 16 MB source array is not
            // charged to the decoder.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(PreparedPicture.Prepare(bomb, PictureFit.AsIs, out var problem));
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "over 1 MB was allocated");
            Assert.Equal("damaged image data (the image data holds more than its 16 x 16 pixels)", problem);
        }
    }

    [Fact]
    public void The_reader_checks_the_size_before_it_allocates_anything()
    {
        // header, what is wrong
        var cases = new (byte[] File, string Problem)[]
        {
            (Header(int.MaxValue, 1, Gray, 1), "2147483647 x 1 is over the 4096 x 4096 limit"),
            (Header(4096, 4096, Rgba, 8), "the file is too short to hold 4096 x 4096 pixels"),
            (Header(2049, 8, Rgba, 8, interlace: 1), "an interlaced 2049 x 8 picture is over the 2048 x 2048 limit of interlaced pictures"),
        };
        foreach (var (file, expected) in cases)
        {
            // The 64 KB allowance has to cover the exception and its message too. A buffer for
            // 4096 x 4096 RGBA pixels would take 64 MB and fail the check by far.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Open throws, whereas Prepare returns null and hands the message out, so this test
            // needs the exception itself.
            var e = Assert.ThrowsAny<Exception>(() => PngRowReader.Open(file, maxSide: 4096));
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 10, $"{expected}: over 64 KB was allocated");
            Assert.Equal(expected, e.Message);
        }
    }

    // A file of a header and empty image data: what is refused is refused before any image data is read.
    private static byte[] Header(int width, int height, byte colourType, byte depth, byte interlace = 0, int length = 13)
    {
        // Starts from a valid 1 x 1 file and changes only its header; the image data stays that of
        // one pixel, which is why 4096 x 4096 is reported as too short.
        var png = new PngBuilder(1, 1, colourType, depth) { Interlaced = interlace == 1 }.WithChunks();
        // This is the array held in the chunk list, so the two writes below change the chunk in
        // place.
        var header = png.Chunks[0].Data;
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header, (uint)width);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), (uint)height);
        // Cutting to 12 bytes drops the final interlace byte; the default of 13 keeps the header
        // whole.
        png.Chunks[0] = ("IHDR", header[..length]);
        return png.Build();
    }

    private static byte[] Edited(Action<PngBuilder> edit, byte colourType = Rgba, byte depth = 8)
    {
        // WithChunks must run before the edit: the list is empty until then, and Build fills it
        // only when it is empty.
        var png = new PngBuilder(7, 5, colourType, depth).WithChunks();
        edit(png);
        return png.Build();
    }

    private static byte[] Interlaced(Action<PngBuilder> edit)
    {
        var png = new PngBuilder(7, 5, Rgba, 8) { Interlaced = true }.WithChunks();
        edit(png);
        return png.Build();
    }

    /// <summary>
    /// Gives the first match, or -1 when the type is absent, which makes the callers' indexing
    /// throw instead of editing the wrong chunk.
    /// </summary>
    private static int Index(PngBuilder png, string type) => png.Chunks.FindIndex(c => c.Type == type);

    public static TheoryData<string, byte[], string> Damaged
    {
        get
        {
            var good = new PngBuilder(7, 5, Rgba, 8).Build();
            var badCrc = (byte[])good.Clone();
            // The file ends with a 12-byte end chunk, preceded by the 4-byte CRC of the last IDAT,
            // so the 20th byte from the end is the fourth from last of the compressed data.
            badCrc[^20] ^= 0x40;   // inside the image data, whose CRC no longer matches
            // A plain 7 x 5 RGBA row is 1 + 28 = 29 bytes and the picture 145. Half of that, 72
            // bytes, holds 2 full rows, and 29 extra bytes make one row too many. Interlaced,
            // passes 1 to 5 take 5 + 5 + 9 + 18 + 17 = 54 bytes; of the 75 given, 21 remain for
            // pass 6, enough for one of its 13-byte rows.
            return new()
            {
                // case, file, the problem named
                { "a bad CRC", badCrc, "damaged image data (the IDAT chunk fails its CRC check)" },
                { "cut inside the image data", good[..(good.Length - 20)], "damaged image data (the file ends inside its IDAT chunk)" },
                { "no end chunk", good[..^12], "damaged image data (the file ends before its end chunk)" },
                { "a header of 12 bytes", Header(7, 5, Rgb, 8, length: 12), "damaged image data (the header chunk is missing or not 13 bytes long)" },
                { "RGB of 4 bits", Header(7, 5, Rgb, 4), "damaged image data (colour type 2 with bit depth 4 is no PNG format)" },
                { "a palette of 16 bits", Header(7, 5, Palette, 16), "damaged image data (colour type 3 with bit depth 16 is no PNG format)" },
                { "too large", Header(5000, 4000, Rgba, 8), "5000 x 4000 is over the 4096 x 4096 limit" },
                { "no width", Header(0, 5, Rgba, 8), "the header gives 0 x 5: no pixels" },
                { "no height", Header(5, 0, Rgba, 8), "the header gives 5 x 0: no pixels" },
                { "a palette picture without its palette", Edited(p => p.Chunks.RemoveAt(Index(p, "PLTE")), Palette, 8), "damaged image data (a palette picture without a palette)" },
                { "transparency on a picture with alpha", Edited(p => p.Chunks.Insert(1, ("tRNS", new byte[2]))), "damaged image data (transparency that does not fit the colour type)" },
                { "an unknown critical chunk", Edited(p => p.Chunks.Insert(1, ("QQQQ", new byte[3]))), "damaged image data (unknown chunk QQQQ)" },
                { "a row filter of 7", Edited(p => ReplaceData(p, raw => { raw[0] = 7; return raw; })), "damaged image data (unknown row filter 7)" },
                { "too few rows", Edited(p => ReplaceData(p, raw => raw[..(raw.Length / 2)])), "damaged image data (the image data ends after 2 of 5 rows)" },
                { "a row past the last", Edited(p => ReplaceData(p, raw => raw.Concat(raw[..29]).ToArray())), "damaged image data (the image data holds more than its 7 x 5 pixels)" },
                { "an interlaced picture cut short", Interlaced(p => SetData(p, Compress(new byte[75]))), "damaged image data (the image data ends in pass 6 of 7, after 1 of its 3 rows)" },
                { "compressed data that does not inflate", Edited(p => SetData(p, new byte[] { 0x78, 0x9C, 0xFF, 0xFF, 0xFF, 0xFF })), "damaged image data (the compressed image data is damaged)" },
                { "compressed data that asks for a preset dictionary", Edited(AskForDictionary), "damaged image data (the compressed image data asks for a preset dictionary, which a PNG never has)" },
                { "interlaced data that asks for a preset dictionary", Interlaced(AskForDictionary), "damaged image data (the compressed image data asks for a preset dictionary, which a PNG never has)" },
                { "a preset dictionary asked for in a second IDAT chunk", Edited(p => { AskForDictionary(p); SplitData(p, 1); }), "damaged image data (the compressed image data asks for a preset dictionary, which a PNG never has)" },
            };
        }
    }

    // The image data inflated, changed and compressed again, with good CRCs: damage only the decoder can see.
    private static void ReplaceData(PngBuilder png, Func<byte[], byte[]> change)
    {
        // The data is rebuilt from the builder's rows with filter 0 before each, so a change can
        // count on raw[0] being the first row's filter. The rows are laid out plainly, so this
        // suits only pictures that are not interlaced.
        var unfiltered = png.Rows.SelectMany(r => new byte[] { 0 }.Concat(r)).ToArray();
        SetData(png, Compress(change(unfiltered)));
    }

    // The zlib header's flag for a preset dictionary set (its check bits made good again), and a dictionary id after it.
    private static void AskForDictionary(PngBuilder png)
    {
        // WithChunks splits the data in two; only the first part, which holds the zlib header, is
        // used and kept here.
        var data = png.Chunks[Index(png, "IDAT")].Data;
        byte method = data[0];
        // Keeps the two level bits, sets the dictionary bit and clears the five check bits for the
        // next step to fill.
        int flags = (data[1] & 0xC0) | 0x20;
        // zlib requires method * 256 + flags to be a multiple of 31. For a header of 0x78 0x9C the
        // flags become 0xA0; 0x78A0 leaves 4, so 27 is added and 0x78BB divides evenly. The outer
        // remainder turns 31 into 0 when nothing needs adding.
        flags |= (31 - (method * 256 + flags) % 31) % 31;
        // The four id bytes belong between the two-byte header and the deflate data, hence the
        // rest resumes at index 2.
        SetData(png, [method, (byte)flags, 1, 2, 3, 4, .. data[2..]]);
    }

    // The image data in two IDAT chunks, the first of the given length.
    private static void SplitData(PngBuilder png, int first)
    {
        // Expects a single IDAT chunk, as SetData leaves it. A first length of 1 puts the flags
        // byte in the second chunk, so the reader must join the header across chunks to see the
        // dictionary bit.
        int at = Index(png, "IDAT");
        var data = png.Chunks[at].Data;
        png.Chunks[at] = ("IDAT", data[..first]);
        png.Chunks.Insert(at + 1, ("IDAT", data[first..]));
    }

    private static void SetData(PngBuilder png, byte[] data)
    {
        png.Chunks.RemoveAll(c => c.Type == "IDAT");
        // After the removal the end chunk must still be last: inserting at Count - 1 puts the data
        // just before it.
        png.Chunks.Insert(png.Chunks.Count - 1, ("IDAT", data));
    }

    [Theory, MemberData(nameof(Damaged))]
    public void A_damaged_file_is_refused_with_what_is_wrong(string fault, byte[] file, string expected)
    {
        // Preparing at 4 x 4 asks for a resize while TryDecode is given no fit, and both must name
        // the same problem.
        Assert.Null(PreparedPicture.Prepare(file, PictureFit.Exactly(4, 4), out var problem));
        // Compared by hand so that a failure names the case, which a plain equality check would
        // leave out.
        Assert.True(expected == problem, $"{fault}: {problem}");
        Assert.Null(Texture2D.TryDecode(file, fault, out var asTexture));
        Assert.Equal(expected, asTexture);
    }
}
