/*
 * Turns the bytes of a RIFF WAVE file into an AudioClip of float samples. Read walks the chunks
 * from byte 12, keeps the format chunk's fields in locals and stops at the first data chunk, which
 * CheckFormat must accept before Decode converts it. The format chunk therefore has to come before
 * the data; chunks of other kinds are skipped. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF WAVE files: PCM 8, 16 or 24 bit, or 32-bit float, mono or stereo.</summary>
public static class WavReader
{
    /// <param name="source">The file, named in messages beside the clip.</param>
    /// <exception cref="FormatException">The file cannot be played; the message names the clip and says why.</exception>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name, string? source = null)
    {
        string where = source == null ? $"'{name}'" : $"'{name}' ('{source}')";
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw Bad(where, "not a RIFF WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(pos + 4));
            int body = pos + 8;
            // The sum is made as a long because body + size could overflow an int; a declared size
            // of 2 GiB or more reads as negative and counts as truncated too.
            bool truncated = size < 0 || body + (long)size > bytes.Length;
            if (truncated && !Tag(bytes, pos, "data")) throw Bad(where, "a chunk runs past the end of the file");
            if (Tag(bytes, pos, "fmt "))
            {
                if (size < 16) throw Bad(where, "the format chunk is too short");
                var f = bytes.Slice(body, size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(f.Slice(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(14));
                // 0xFFFE marks the extensible layout, whose real format code is the two bytes at
                // offset 24, hence the 26; a shorter chunk keeps 0xFFFE and CheckFormat rejects
                // it.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(24));
                haveFormat = true;
            }
            else if (Tag(bytes, pos, "data"))
            {
                if (!haveFormat) throw Bad(where, "the data chunk comes before the format chunk");
                CheckFormat(where, format, channels, rate, bits);
                if (truncated)
                {
                    // A truncated data chunk of a usable format still yields what is there, and says so.
                    Engine.Core.Log.Warn($"Sound {where}: the data declares {(uint)size} bytes but the file holds {bytes.Length - body}; playing what is there.");
                    size = bytes.Length - body;
                }
                return Decode(bytes.Slice(body, size), name, channels, rate, bits);
            }
            // Chunks are padded to an even length and size leaves the pad out: a 5-byte body at 20
            // puts the next header at 26.
            pos = body + size + (size & 1);
        }
        throw Bad(where, haveFormat ? "there is no data chunk" : "there is no format chunk");
    }

    private static void CheckFormat(string where, int format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 2) throw Bad(where, $"{channels} channels are not supported (mono or stereo only)");
        if (rate <= 0) throw Bad(where, "the sample rate is not positive");
        bool pcm = format == 1 && bits is 8 or 16 or 24;
        bool ieee = format == 3 && bits == 32;
        if (!pcm && !ieee) throw Bad(where, $"format {format} with {bits} bits is not supported (PCM 8/16/24 bit or 32-bit float)");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, string name, int channels, int rate, int bits)
    {
        int width = bits / 8;
        // Integer division drops a partial sample, then a partial frame: 11 bytes of 16-bit stereo
        // give 5 samples, cut to 4.
        int count = data.Length / width / channels * channels;
        var samples = new float[count];
        for (int i = 0; i < count; i++)
        {
            var s = data.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, the wider integers signed. Shifting the
            // 24-bit value up and back copies its top bit into the int's sign, so FF FF FF becomes
            // -1, not 16777215. Float samples pass through unclamped.
            samples[i] = bits switch
            {
                8 => (s[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadSingleLittleEndian(s),
            };
        }
        return AudioClip.FromSamples(name, samples, channels, rate);
    }

    private static bool Tag(ReadOnlySpan<byte> b, int at, string tag) =>
        b.Length >= at + 4 && b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    private static FormatException Bad(string where, string what) => new($"Sound {where}: {what}.");
}
