using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Engine.Platform;

/// <summary>
/// Writes a file so that a crash mid-write leaves either the old or the new content, never a torn mix:
/// the bytes go to a hidden temporary file beside it (<c>.NAME.8 hex digits.tmp</c>), are flushed to disk, then
/// renamed over the target. Every write has a temporary file of its own, so two writers of one file never mix
/// their bytes. A write killed before its rename leaves its temporary file; <see cref="RemoveLeftovers"/> clears
/// them at the next start.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>The longest file name, in UTF-8 bytes, that most file systems take.</summary>
    private const int SystemNameBytes = 255;
    /// <summary>What the temporary name adds to the target's: the leading dot, ".", 8 hex digits, ".tmp".</summary>
    private const int TemporaryNameExtraBytes = 14;
    /// <summary>The longest target name, in UTF-8 bytes, whose temporary name still fits the file system.</summary>
    public const int LongestNameBytes = SystemNameBytes - TemporaryNameExtraBytes;

    /// <exception cref="IOException">The disk refused; the message names the target, never the temporary file.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; named the same way.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        path = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = TemporaryPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Renamed(e, temp, path);
        }
        finally
        {
            if (File.Exists(temp)) TryDelete(temp);
        }
    }

    /// <summary>
    /// Whether a file can be written in the folder of <paramref name="path"/> the way <see cref="WriteAllBytes"/>
    /// writes it there; the system's reason when not. Nothing is flushed and nothing is left behind.
    /// </summary>
    public static bool CanWriteBeside(string path, out string? problem)
    {
        path = Path.GetFullPath(path);
        var temp = TemporaryPathFor(path);
        problem = null;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                stream.WriteByte(0);
            File.Delete(temp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = Renamed(e, temp, path).Message;
            if (File.Exists(temp)) TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files that writes killed before their rename left in the folder: this writer's own
    /// pattern only, and the 32-digit one it used before. Files it cannot delete stay.
    /// </summary>
    public static void RemoveLeftovers(string folder)
    {
        List<string> candidates;
        try { candidates = Directory.EnumerateFiles(folder, ".*.tmp", SearchOption.TopDirectoryOnly).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in candidates)
            if (IsLeftover(Path.GetFileName(file))) TryDelete(file);
    }

    /// <summary>True for a name this writer gives its temporary files.</summary>
    private static bool IsLeftover(string fileName) => LeftoverName().IsMatch(fileName);

    [GeneratedRegex(@"^\..+\.([0-9a-f]{8}|[0-9a-f]{32})\.tmp$", RegexOptions.CultureInvariant | RegexOptions.Singleline)]
    private static partial Regex LeftoverName();

    private static string TemporaryPathFor(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        string temp;
        do temp = Path.Combine(folder, $".{name}.{RandomNumberGenerator.GetHexString(8, lowercase: true)}.tmp");
        while (File.Exists(temp));
        return temp;
    }

    // The system's own reason, about the file the caller asked for: a temporary name means nothing to a reader.
    private static Exception Renamed(Exception e, string temp, string path)
    {
        var message = e.Message.Replace(temp, path, StringComparison.Ordinal);
        return e is UnauthorizedAccessException ? new UnauthorizedAccessException(message, e) : new IOException(message, e);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
