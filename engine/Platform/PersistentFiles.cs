using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Files in the persistent data folder, each named by one plain file name. Names may come from server addresses,
/// so anything that could reach outside the folder or an engine file (separators, "..", rooted, hidden) is refused
/// with a warning instead of touching the disk. A name too long for the file system is kept under a shortened
/// one (<see cref="StoredName"/>). Writes and deletes go through the run's <see cref="SaveQueue"/>, away from the
/// frame; reads see them at once.
/// </summary>
public sealed partial class PersistentFiles
{
    private static readonly char[] Refused = Path.GetInvalidFileNameChars().Concat(new[] { '/', '\\', ':', '\0' }).Distinct().ToArray();
    /// <summary>Hex digits of the whole name's SHA-256 that a shortened name carries.</summary>
    private const int HashDigits = 16;
    /// <summary>An extension longer than this is no extension worth keeping in a shortened name.</summary>
    private const int LongestKeptExtensionBytes = 16;
    private readonly SaveQueue _saves;

    /// <param name="saves">Where writes go; written at once on the caller's thread when none is given.</param>
    public PersistentFiles(string folder, SaveQueue? saves = null)
    {
        Folder = Path.GetFullPath(folder);
        _saves = saves ?? SaveQueue.Inline();
    }

    public string Folder { get; }

    /// <summary>True for a name that stays a single file inside the folder on every platform, whatever its length.</summary>
    public static bool IsSafeName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (name.StartsWith('.') || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name.IndexOfAny(Refused) >= 0 || name.Any(char.IsControl)) return false;
        if (name != name.Trim() || name.EndsWith('.')) return false;
        return !Path.IsPathRooted(name);
    }

    /// <summary>
    /// The name a safe name is kept under: itself when it and its temporary file fit the file system's 255 bytes
    /// (measured in UTF-8, where a Korean letter takes 3); else a shortened name, as much of it as fits before "~",
    /// 16 hex digits of the whole name's SHA-256 and its extension, the same in every run, so the file is found
    /// again. A name that already has the shortened shape (<c>stem~16 hex digits.ext</c>, the digits in any case)
    /// is shortened too, however short: kept as itself, it could be the shortened name of another, and two names
    /// would share one file.
    /// </summary>
    public static string StoredName(string name)
    {
        if (Encoding.UTF8.GetByteCount(name) <= AtomicFile.LongestNameBytes && !ShortenedShape().IsMatch(name)) return name;
        var extension = Path.GetExtension(name);
        if (Encoding.UTF8.GetByteCount(extension) > LongestKeptExtensionBytes) extension = "";
        var hash = "~" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)))[..HashDigits];
        int room = AtomicFile.LongestNameBytes - Encoding.UTF8.GetByteCount(hash) - Encoding.UTF8.GetByteCount(extension);
        var stem = new StringBuilder();
        foreach (var letter in name[..^extension.Length].EnumerateRunes())
        {
            room -= letter.Utf8SequenceLength;
            if (room < 0) break;
            stem.Append(letter.ToString());
        }
        return stem + hash + extension;
    }

    [GeneratedRegex(@"~[0-9a-f]{16}(\.[^.]*)?$", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex ShortenedShape();

    /// <summary>Where the file of a safe name lies, under its stored name.</summary>
    /// <exception cref="ArgumentException">The name is no plain file name.</exception>
    public string PathOf(string name) =>
        IsSafeName(name) ? Path.Combine(Folder, StoredName(name)) : throw new ArgumentException($"'{name}' is no plain file name.", nameof(name));

    public bool Exists(string name) => Resolve(name, "check") is { } path && ExistsAt(path);

    /// <summary>
    /// Creates or replaces the file, away from the frame; false (with a warning) when the name is refused. The array
    /// must not change afterwards. A disk that refuses says so once per run (<see cref="SaveQueue"/>).
    /// </summary>
    public bool WriteAllBytes(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var path = Resolve(name, "write");
        if (path == null) return false;
        _saves.Write(path, bytes);
        return true;
    }

    /// <summary>The file's bytes, or null with a warning when the name is refused or the file cannot be read.</summary>
    public byte[]? ReadAllBytes(string name)
    {
        var path = Resolve(name, "read");
        if (path == null) return null;
        if (_saves.TryGetUnwritten(path, out var unwritten))
        {
            if (unwritten != null) return (byte[])unwritten.Clone();
            Log.Warn($"Could not read '{name}': it was deleted.");
            return null;
        }
        try { return File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not read '{name}': {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The content a write still on its way will leave (null when it is a delete), for a reader off the frame that
    /// would otherwise miss it on the disk. Safe from any thread; false when nothing for the name is waiting.
    /// </summary>
    public bool TryGetQueued(string name, out byte[]? content)
    {
        content = null;
        if (!IsSafeName(name)) return false;
        return _saves.TryGetUnwritten(PathOf(name), out content);
    }

    /// <summary>Deletes the file, away from the frame; false when the name is refused or there is no such file.</summary>
    public bool Delete(string name)
    {
        var path = Resolve(name, "delete");
        if (path == null || !ExistsAt(path)) return false;
        _saves.Delete(path);
        return true;
    }

    // A file asked for and not yet written exists already; one asked to go is gone.
    private bool ExistsAt(string path) =>
        _saves.TryGetUnwritten(path, out var content) ? content != null : File.Exists(path);

    private string? Resolve(string name, string action)
    {
        if (!IsSafeName(name))
        {
            Log.Warn($"Refused to {action} the file name '{name}': only a plain file name is allowed.");
            return null;
        }
        var path = Path.GetFullPath(PathOf(name));
        // The name rules already keep it inside; this is the second lock on the same door.
        if (!string.Equals(Path.GetDirectoryName(path), Folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
        {
            Log.Warn($"Refused to {action} the file name '{name}': it leaves the data folder.");
            return null;
        }
        return path;
    }
}
