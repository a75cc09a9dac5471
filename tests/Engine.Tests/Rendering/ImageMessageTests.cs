/*
 * Checks what is reported when a picture cannot be used: its bytes are no known image, its size is
 * out of bounds, or its data is damaged. One table of faulty files feeds two tests, first straight
 * into Texture2D.TryDecode, then through ManifestAssets, where a placeholder and one warning must
 * come out. The last test checks that the log itself strips control characters, whatever text it
 * is given.
 */
using System.Buffers.Binary;
using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Tests.Platform;
using Engine.Rendering;
using Harness;

namespace Engine.Tests.Rendering;

public class ImageMessageTests
{
    private static byte[] Picture(int w, int h)
    {
        var t = new Texture2D(w, h);
        var px = t.WritablePixels();
        for (int i = 0; i < px.Length; i++) px[i] = new Rgba32((byte)(i * 7), (byte)(i * 13), (byte)i, 255);
        t.Apply();
        return t.EncodeToPng();
    }

    // Only the header is read before the size is judged, so a header alone stands for the whole file.
    private static byte[] PngHeader(uint w, uint h)
    {
        // The first 33 bytes of a PNG are its signature and header chunk. Width and height are
        // overwritten in place, big-endian, and the chunk's checksum is left as it was for 1 x 1,
        // so the size has to be judged without it.
        var png = Picture(1, 1)[..33];
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), h);
        return png;
    }

    private static byte[] JpegHeader(ushort w, ushort h)
    {
        var jpeg = new List<byte> { 0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x4A, 0x46, 0xFF, 0xC0, 0x00, 0x11, 0x08 };
        // The height goes before the width, each with its high byte first: a width of 5000 becomes
        // 0x13, 0x88.
        jpeg.AddRange(new[] { (byte)(h >> 8), (byte)h, (byte)(w >> 8), (byte)w, (byte)3 });
        jpeg.AddRange(new byte[9]);
        return jpeg.ToArray();
    }

    private static byte[] Damaged()
    {
        var png = Picture(64, 64);
        // Changes every third byte but leaves the first 60 and the last 20 alone, so the header
        // still gives a good size and the fault appears only when the pixel data is decoded.
        for (int i = 60; i < png.Length - 20; i += 3) png[i] ^= 0x5A;
        return png;
    }

    /// <summary>
    /// A width of 0x8000_0000 is one more than an int holds. Read as signed it would be negative
    /// and pass under the limit, so the message must show 2147483648.
    /// </summary>
    public static TheoryData<string, byte[], string> Pictures => new()
    {
        // case, bytes, the problem named (a trailing "..." means "starts with")
        { "junk", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, "not a PNG or JPEG image" },
        { "a PNG of 20000 x 20000", PngHeader(20000, 20000), "20000 x 20000 is over the 4096 x 4096 limit" },
        { "a PNG wider than a number holds", PngHeader(0x8000_0000, 5), "2147483648 x 5 is over the 4096 x 4096 limit" },
        { "a PNG of no width", PngHeader(0, 5), "the header gives 0 x 5: no pixels" },
        { "a JPEG of no height", JpegHeader(300, 0), "the header gives 300 x 0: no pixels" },
        { "a JPEG of 5000 x 300", JpegHeader(5000, 300), "5000 x 300 is over the 4096 x 4096 limit" },
        { "a JPEG without a frame header", new byte[] { 0xFF, 0xD8, 0xFF, 0xD9, 0, 0, 0, 0 }, "not a PNG or JPEG image" },
        { "damaged picture data", Damaged(), "damaged image data..." },
    };

    [Theory, MemberData(nameof(Pictures))]
    public void A_picture_that_cannot_be_used_is_named_in_printable_text(string fault, byte[] bytes, string expected)
    {
        Assert.Null(Texture2D.TryDecode(bytes, fault, out var problem));
        // The text after "damaged image data" depends on where decoding fails, so only its start
        // is compared.
        if (expected.EndsWith("...")) Assert.StartsWith(expected[..^3], problem);
        else Assert.Equal(expected, problem);
        Assert.DoesNotContain(problem!, char.IsControl);
    }

    [Theory, MemberData(nameof(Pictures))]
    public void An_asset_picture_that_cannot_be_used_gives_one_warning_naming_the_file_the_fault_and_the_placeholder(string _, byte[] bytes, string expected)
    {
        using var folder = new TempFolder();
        // The manifest's size is what the placeholder must take, since the picture gives none that
        // can be used.
        folder.Write(AssetManifest.FileName, """{ "sprites": { "Images/twinkle": { "size": [64, 48] } } }""");
        Directory.CreateDirectory(folder.File("Images"));
        File.WriteAllBytes(folder.File("Images/twinkle.png"), bytes);
        // Made before the load, so its log holds the warning the load gives.
        var host = new HeadlessHost();
        var assets = new ManifestAssets(new AssetFolder(folder.Path), AssetManifest.LoadFolder(folder.Path));

        var placeholder = assets.LoadTexture("Images/twinkle")!;
        Assert.Equal((64, 48), (placeholder.Width, placeholder.Height));
        var line = Assert.Single(host.Logs.Lines(LogLevel.Warning));
        Assert.Empty(host.Errors);
        var prefix = $"Image '{folder.File("Images/twinkle.png")}' cannot be shown (";
        // Trimming the dots turns the "starts with" case into a plain prefix. This check and the
        // next fix both ends of the line and leave the decoder's detail between them free.
        Assert.StartsWith(prefix + expected.TrimEnd('.'), line);
        Assert.EndsWith("); the placeholder is used.", line);
    }

    [Fact]
    public void No_log_line_keeps_a_control_character()
    {
        var host = new HeadlessHost();
        Log.Warn("tab\there, nul\0\0, escape \u001b[31m, bell\a, next\u0085line\r\nsecond line");
        Assert.Null(Texture2D.Decode(Damaged(), "damaged"));

        // Decode reports the damaged picture to the log by itself, so warnings and errors are both
        // gathered for the check below.
        var lines = host.Logs.Lines(LogLevel.Warning).Concat(host.Errors).ToArray();
        // A tab becomes a space and a line feed stays; the other control characters vanish without
        // a gap, so "next" and "line" join. Of the escape sequence only the escape character goes,
        // and "[31m" remains.
        Assert.Equal("tab here, nul, escape [31m, bell, nextline\nsecond line", lines[0]);
        // A line feed is itself a control character, so it is taken out before the test.
        Assert.All(lines, l => Assert.DoesNotContain(l.Replace("\n", ""), char.IsControl));
    }
}
