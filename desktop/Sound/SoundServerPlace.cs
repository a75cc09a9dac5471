using System.Globalization;
using System.Net;

namespace Desktop.Sound;

/// <summary>Where a sound server may listen: a socket's path, or a host and a TCP port.</summary>
public sealed record SoundServerPlace(string? Path, string? Host = null, int Port = 0)
{
    public const int DefaultPort = 4713;

    /// <summary>
    /// The servers a PULSE_SERVER value lists, separated by spaces, in the forms the sound library reads:
    /// "unix:/path" or "/path", "tcp:host:port" (also tcp4: and tcp6:, "[v6 address]:port", the port 4713 when
    /// left out), or a bare "host" or "host:port"; a "{machine}" prefix is passed over. Null when an entry is of
    /// a form not understood here, so that a server the library would find is never refused.
    /// </summary>
    public static IReadOnlyList<SoundServerPlace>? ListIn(string pulseServer)
    {
        var places = new List<SoundServerPlace>();
        foreach (var entry in pulseServer.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
        {
            if (PlaceOf(entry) is not { } place) return null;
            places.Add(place);
        }
        return places;
    }

    private static SoundServerPlace? PlaceOf(string entry)
    {
        if (entry.StartsWith('{'))
        {
            int close = entry.IndexOf('}');
            if (close < 0) return null;
            entry = entry[(close + 1)..];
        }
        if (entry.StartsWith("unix:", StringComparison.Ordinal)) entry = entry[5..];
        if (entry.StartsWith('/')) return new SoundServerPlace(entry);
        foreach (var prefix in new[] { "tcp:", "tcp4:", "tcp6:" })
            if (entry.StartsWith(prefix, StringComparison.Ordinal)) return HostAndPort(entry[prefix.Length..]);
        return HostAndPort(entry);
    }

    private static SoundServerPlace? HostAndPort(string text)
    {
        string host;
        string? port = null;
        if (text.StartsWith('['))
        {
            int close = text.IndexOf(']');
            if (close < 0 || (close + 1 < text.Length && text[close + 1] != ':')) return null;
            host = text[1..close];
            if (close + 1 < text.Length) port = text[(close + 2)..];
        }
        else if (text.Count(c => c == ':') > 1)
        {
            if (!IPAddress.TryParse(text, out _)) return null;
            host = text;
        }
        else
        {
            int colon = text.IndexOf(':');
            host = colon < 0 ? text : text[..colon];
            if (colon >= 0) port = text[(colon + 1)..];
        }
        int number = DefaultPort;
        if (host.Length == 0 || host.Contains('/')
            || (port != null && (!int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out number) || number is 0 or > ushort.MaxValue)))
            return null;
        return new SoundServerPlace(null, host, number);
    }
}
