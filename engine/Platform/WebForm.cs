using System.Net.Http;

namespace Engine.Platform;

/// <summary>Form fields in the order added, sent as application/x-www-form-urlencoded (UTF-8, space as "+").</summary>
public sealed class WebForm
{
    private readonly List<KeyValuePair<string, string>> _fields = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => _fields;

    /// <summary>An empty or null value is still sent, as "key=".</summary>
    public WebForm Add(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _fields.Add(new(key, value ?? ""));
        return this;
    }

    public WebForm Add(string key, int value) => Add(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public byte[] ToBody()
    {
        using var content = new FormUrlEncodedContent(_fields);
        return content.ReadAsByteArrayAsync().GetAwaiter().GetResult();
    }

    /// <summary>The body as text, for logs.</summary>
    public override string ToString() => System.Text.Encoding.ASCII.GetString(ToBody());
}
