namespace Engine.Platform;

/// <summary>
/// The folder of packed resources. A resource path ("Images/x_1") names a file without its extension, with "/"
/// between folders, matched case-sensitively on every file system, so a desktop run behaves like the device.
/// </summary>
public sealed class AssetFolder
{
    public AssetFolder(string root) => Root = string.IsNullOrEmpty(root) ? "" : Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>True for a path of plain "/"-separated names: no extension is added or removed here.</summary>
    public static bool IsValidPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains('\0')) return false;
        // Every resource load asks: the segments are looked at in place, nothing is allocated.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var segment = path.AsSpan(range);
            if (segment.Length == 0 || segment is "." or ".." || segment.Contains(':')) return false;
        }
        return true;
    }

    /// <summary>
    /// The file at the resource path with the first of the extensions (".png", ...) that exists, or null.
    /// </summary>
    public string? FindFile(string path, IReadOnlyList<string> extensions)
    {
        if (Root.Length == 0 || !IsValidPath(path)) return null;
        // Most paths have no file (the manifest's placeholders stand in): one look per extension says so, as a
        // file that is not there in any case is not there in the exact case either. Only a file that is there
        // has its folders listed, to match every name exactly.
        bool any = false;
        foreach (var ext in extensions)
            if (File.Exists(Path.Combine(Root, path + ext))) { any = true; break; }
        if (!any) return null;
        var segments = path.Split('/');
        var folder = Root;
        for (int i = 0; i < segments.Length - 1; i++)
        {
            folder = ExactEntry(folder, segments[i], directories: true);
            if (folder == null) return null;
        }
        foreach (var ext in extensions)
        {
            var file = ExactEntry(folder, segments[^1] + ext, directories: false);
            if (file != null) return file;
        }
        return null;
    }

    // Directory listings compare names ordinally, so "csv/popuptexttable" never finds "CSV/PopupTextTable.csv".
    private static string? ExactEntry(string folder, string name, bool directories)
    {
        try
        {
            var entries = directories ? Directory.EnumerateDirectories(folder) : Directory.EnumerateFiles(folder);
            foreach (var entry in entries)
                if (string.Equals(Path.GetFileName(entry), name, StringComparison.Ordinal)) return entry;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
