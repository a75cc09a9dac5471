using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Files in the persistent data folder, each named by one plain file name. Names may come from server addresses,
/// so anything that could reach outside the folder or an engine file (separators, "..", rooted, hidden) is refused
/// with a warning instead of touching the disk.
/// </summary>
public sealed class PersistentFiles
{
    private const int MaxNameLength = 200;
    private static readonly char[] Refused = Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', ':', '\0' }).Distinct().ToArray();

    public PersistentFiles(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }

    /// <summary>True for a name that stays a single file inside the folder on every platform.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxNameLength) return false;
        if (name.StartsWith('.') || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name.IndexOfAny(Refused) >= 0 || name.Any(char.IsControl)) return false;
        if (name != name.Trim() || name.EndsWith('.')) return false;
        return !Path.IsPathRooted(name);
    }

    public bool Exists(string name) => Resolve(name, "check") is { } path && File.Exists(path);

    /// <summary>Creates or replaces the file; false (with the reason logged) when the name is refused or the disk fails.</summary>
    public bool WriteAllBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var path = Resolve(name, "write");
        if (path == null) return false;
        try
        {
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write '{name}': {e.Message}");
            return false;
        }
    }

    /// <summary>The file's bytes, or null with a warning when the name is refused or the file cannot be read.</summary>
    public byte[]? ReadAllBytes(string name)
    {
        var path = Resolve(name, "read");
        if (path == null) return null;
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not read '{name}': {e.Message}");
            return null;
        }
    }

    public bool Delete(string name)
    {
        var path = Resolve(name, "delete");
        if (path == null || !File.Exists(path)) return false;
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not delete '{name}': {e.Message}");
            return false;
        }
    }

    private string? Resolve(string name, string action)
    {
        if (!IsSafeName(name))
        {
            Log.Warn($"Refused to {action} the file name '{name}': only a plain file name is allowed.");
            return null;
        }
        var path = Path.GetFullPath(Path.Combine(Folder, name));
        // The name rules already keep it inside; this is the second lock on the same door.
        if (!string.Equals(Path.GetDirectoryName(path), Folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            Log.Warn($"Refused to {action} the file name '{name}': it leaves the data folder.");
            return null;
        }
        return path;
    }
}
