using System.Text;
using Engine.Core;

namespace Engine.Assets;

/// <summary>One manifest file as read: its path and bytes.</summary>
internal sealed record ManifestFile(string Path, byte[] Bytes)
{
    /// <summary>The text as a file read does it: UTF-8 unless a byte order mark says otherwise.</summary>
    public string Text()
    {
        using var reader = new StreamReader(new MemoryStream(Bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}

/// <summary>A folder's manifest and what reading it logged.</summary>
internal sealed record ParsedManifest(AssetManifest Manifest, IReadOnlyList<(LogLevel Level, string Text)> Messages);

/// <summary>
/// The manifests parsed in this process by full folder path, each kept with the files it came from: the same
/// files byte for byte give the same manifest, any change parses again.
/// </summary>
internal sealed class ParsedManifestCache
{
    private readonly object _gate = new();
    private readonly Dictionary<string, (IReadOnlyList<ManifestFile> Files, ParsedManifest Parsed)> _byFolder = new(StringComparer.Ordinal);

    public ParsedManifest Get(string folder, IReadOnlyList<ManifestFile> files, Func<IReadOnlyList<ManifestFile>, ParsedManifest> parse)
    {
        lock (_gate)
            if (_byFolder.TryGetValue(folder, out var kept) && Same(kept.Files, files)) return kept.Parsed;
        var parsed = parse(files);
        lock (_gate) _byFolder[folder] = (files, parsed);
        return parsed;
    }

    private static bool Same(IReadOnlyList<ManifestFile> a, IReadOnlyList<ManifestFile> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].Path != b[i].Path || !a[i].Bytes.AsSpan().SequenceEqual(b[i].Bytes)) return false;
        return true;
    }
}
