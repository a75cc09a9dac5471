/*
 * Turns the raw bytes of a form post into a list of fields in body order, or throws
 * FormatException for the body as a whole. Parse splits on the separators while the text is still
 * escaped and only then calls Decode, so an escaped %26 or %3D stays part of a name or value.
 * CountFields walks the same separators without decoding, so its skipping rule must stay in step
 * with Parse.
 */
using System.Text;

namespace StudioServer;

/// <summary>
/// Strict reader of application/x-www-form-urlencoded bodies. Unlike a lenient reader it refuses
/// broken escapes and text that is not UTF-8, so a faulty client is told instead of half-understood.
/// </summary>
public static class FormBody
{
    /// <summary>
    /// Throws on invalid bytes instead of putting in replacement characters; Decode relies on that
    /// to refuse the field.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <exception cref="FormatException">The body is not a well-formed form.</exception>
    public static IReadOnlyList<FormField> Parse(ReadOnlySpan<byte> body)
    {
        var fields = new List<FormField>();
        while (!body.IsEmpty)
        {
            var end = body.IndexOf((byte)'&');
            var pair = end < 0 ? body : body[..end];
            body = end < 0 ? [] : body[(end + 1)..];
            if (pair.IsEmpty)
                continue;

            // Only the first '=' splits: "a=b=c" is a with "b=c", a bare "a" has an empty value,
            // and "=b" is refused. Repeated names are all kept.
            var equals = pair.IndexOf((byte)'=');
            var name = Decode(equals < 0 ? pair : pair[..equals]);
            var value = equals < 0 ? "" : Decode(pair[(equals + 1)..]);
            if (name.Length == 0)
                throw new FormatException("a form field has no name");
            fields.Add(new FormField(name, value));
        }
        return fields;
    }

    /// <summary>The number of fields <see cref="Parse"/> would read (empty pairs are skipped), without reading them.</summary>
    public static int CountFields(ReadOnlySpan<byte> body)
    {
        int count = 0;
        while (!body.IsEmpty)
        {
            var end = body.IndexOf((byte)'&');
            // Zero means an empty pair, while -1 is a last pair with no '&' after it and counts:
            // "a=1&&b=2" gives 2.
            if (end != 0)
                count++;
            body = end < 0 ? [] : body[(end + 1)..];
        }
        return count;
    }

    private static string Decode(ReadOnlySpan<byte> text)
    {
        // Decoding never lengthens the text, since an escape turns three bytes into one, so this
        // size is enough.
        var bytes = new byte[text.Length];
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var b = text[i];
            if (b == '+')
            {
                bytes[count++] = (byte)' ';
            }
            else if (b == '%')
            {
                if (i + 2 >= text.Length || !IsHex(text[i + 1]) || !IsHex(text[i + 2]))
                    throw new FormatException("a form field has a broken percent escape");
                // Bytes are collected first and decoded together, because one character may span
                // several escapes: "%C3%A9" is a single é.
                bytes[count++] = (byte)(HexValue(text[i + 1]) * 16 + HexValue(text[i + 2]));
                i += 2;
            }
            else
            {
                bytes[count++] = b;
            }
        }
        try
        {
            return StrictUtf8.GetString(bytes, 0, count);
        }
        catch (DecoderFallbackException)
        {
            throw new FormatException("a form field is not UTF-8 text");
        }
    }

    private static bool IsHex(byte b) => b is >= (byte)'0' and <= (byte)'9' or >= (byte)'a' and <= (byte)'f' or >= (byte)'A' and <= (byte)'F';

    /// <summary>
    /// Valid only after IsHex. Setting bit 0x20 folds upper case to lower, so 'F' and 'f' both give
    /// 15.
    /// </summary>
    private static int HexValue(byte b) => b <= '9' ? b - '0' : (b | 0x20) - 'a' + 10;
}
