/*
 * Builds small WAV files in memory and checks what WavReader.Read makes of them: sample values,
 * clip length, the exception for a file it cannot play and the warning for one that is cut short.
 * The Wav helper writes the bytes, and the tests spoil a file by passing it odd header values, by
 * overwriting bytes or by slicing the end off. The tests that look at warnings create a
 * HeadlessHost before they read, because the warnings are collected in that host's logs.
 */
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// The layout is fixed: 12 bytes of RIFF header, 24 of "fmt " chunk, 12 more when extraChunk is
    /// set, then the data chunk. Without the extra chunk the data size sits at byte 40 and the
    /// samples start at byte 44. Tests that patch or cut the result depend on these offsets.
    /// </summary>
    private static byte[] Wav(short format, short channels, int rate, short bits, byte[] data, bool extraChunk = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size stays 0, so the reads that succeed also show that the reader does not
        // depend on it.
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        if (extraChunk)
        {
            // Placed before the data, so the reader must step over 4 bytes for a declared size of
            // 3. Without the pad byte it would look for "data" one byte too early.
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 }); // odd size plus its pad byte
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void Pcm_16_bit_stereo_reads_to_floats_with_its_length()
    {
        var data = new byte[1000 * 4]; // 1000 stereo frames: 0.125 s at 8 kHz
        // Samples interleave, so bytes 0-1 are frame 0 left and bytes 2-3 frame 0 right. Dividing
        // by 32768 gives 16384 → 0.5 and -32768 → -1.
        BitConverter.GetBytes((short)16384).CopyTo(data, 0);
        BitConverter.GetBytes((short)-32768).CopyTo(data, 2);
        var clip = WavReader.Read(Wav(1, 2, 8000, 16, data, extraChunk: true), "eff_btn");
        Assert.Equal(("eff_btn", 2, 8000), (clip.Name, clip.Channels, clip.SampleRate));
        Assert.Equal(0.125f, clip.Length, 5);
        Assert.Equal(0.5f, clip.Sample(0, 0));
        Assert.Equal(-1f, clip.Sample(0, 1));
    }

    /// <summary>
    /// Format 1 is PCM and 3 is float. 8-bit samples are unsigned around 128: (255 - 128) / 128.
    /// The 24-bit bytes are little-endian and signed: 0xC00000 is -4194304, and divided by 8388608
    /// that is -0.5. The float bytes are 0x3E800000, which is 0.25.
    /// </summary>
    [Theory]
    [InlineData(1, 8, new byte[] { 255, 128 }, 127 / 128f)]
    [InlineData(1, 24, new byte[] { 0, 0, 0xC0 }, -0.5f)]
    [InlineData(3, 32, new byte[] { 0, 0, 0x80, 0x3E }, 0.25f)]
    public void Other_sample_formats_read_too(short format, short bits, byte[] data, float first)
    {
        var clip = WavReader.Read(Wav(format, 1, 1000, bits, data), "x");
        Assert.Equal(first, clip.Sample(0, 0), 5);
    }

    [Theory]
    [InlineData("RIFX", "not a RIFF WAVE")]
    [InlineData("fmt2", "format 2 with 16 bits")]
    [InlineData("chan", "3 channels")]
    [InlineData("short", "not a RIFF WAVE")]
    public void Bad_files_fail_with_a_message(string fault, string expected)
    {
        var bytes = fault switch
        {
            "fmt2" => Wav(2, 1, 1000, 16, new byte[4]),
            "chan" => Wav(1, 3, 1000, 16, new byte[6]),
            "short" => new byte[] { 1, 2, 3 },
            _ => Wav(1, 1, 1000, 16, new byte[4]),
        };
        // Turns "RIFF" into "RIFX" in an otherwise good file, so only the signature can be what
        // fails.
        if (fault == "RIFX") bytes[3] = (byte)'X';
        var e = Assert.Throws<FormatException>(() => WavReader.Read(bytes, "bad"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_truncated_file_plays_what_it_holds_and_says_so_naming_the_file()
    {
        var host = new Harness.HeadlessHost();
        var whole = Wav(1, 1, 1000, 16, new byte[400]);   // 0.2 s declared
        // Only the tail goes; the header still declares 400 bytes. The 200 left are 100 mono
        // 16-bit samples, 0.1 s at 1000 Hz.
        var cut = whole[..(whole.Length - 200)];         // 0.1 s held

        var clip = WavReader.Read(cut, "narr_game1_1", "Sound/Tyrano/narr_game1_1.wav");

        Assert.Equal(0.1f, clip.Length, 3);
        var warning = Assert.Single(host.Logs.Lines(Engine.Core.LogLevel.Warning));
        Assert.Contains("narr_game1_1.wav", warning);
        Assert.Contains("declares 400 bytes but the file holds 200", warning);
    }

    public static TheoryData<string, string?, string?> Faults => new()
    {
        // fault, what the reader throws (null: it plays), the one warning it logs itself (null: none)
        { "0 channels, data declaring 4294967280 bytes",
            "Sound 'clip' ('Sound/clip.wav'): 0 channels are not supported (mono or stereo only).", null },
        { "data declaring 400 bytes, 200 held",
            null, "Sound 'clip' ('Sound/clip.wav'): the data declares 400 bytes but the file holds 200; playing what is there." },
        { "3 channels",
            "Sound 'clip' ('Sound/clip.wav'): 3 channels are not supported (mono or stereo only).", null },
        { "format 2",
            "Sound 'clip' ('Sound/clip.wav'): format 2 with 16 bits is not supported (PCM 8/16/24 bit or 32-bit float).", null },
    };

    [Theory, MemberData(nameof(Faults))]
    public void A_faulty_file_says_once_what_happens_with_its_parentheses_closed(string fault, string? thrown, string? warned)
    {
        var host = new Harness.HeadlessHost();
        var bytes = fault switch
        {
            "3 channels" => Wav(1, 3, 1000, 16, new byte[6]),
            "format 2" => Wav(2, 1, 1000, 16, new byte[4]),
            "0 channels, data declaring 4294967280 bytes" => Wav(0, 0, 1000, 16, new byte[8]),
            _ => Wav(1, 1, 1000, 16, new byte[400])[..^200],
        };
        // The last 12 bytes are the 4-byte data size and 8 bytes of samples, so this overwrites
        // the size. No warning is expected for it, as the channel fault ends the read first.
        if (fault.StartsWith("0 channels")) BitConverter.GetBytes(4294967280u).CopyTo(bytes, bytes.Length - 12);

        var e = Record.Exception(() => WavReader.Read(bytes, "clip", "Sound/clip.wav"));

        Assert.Equal(thrown, e?.Message);
        // SingleOrDefault gives null for no warning and throws for two or more, so a repeated
        // warning fails the test as well.
        Assert.Equal(warned, host.Logs.Lines(Engine.Core.LogLevel.Warning).SingleOrDefault());
        foreach (var text in new[] { thrown, warned }.OfType<string>())
            Assert.Equal(text.Count(c => c == '('), text.Count(c => c == ')'));
    }
}
