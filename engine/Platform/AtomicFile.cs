using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Engine.Platform;

/// <summary>
/// Writes a file so that a crash mid-write leaves either the old or the new content, never a torn mix:
/// the bytes go to a hidden temporary file beside it (<c>.NAME.engine-8 hex digits.tmp</c>, a form of this writer's
/// own), are flushed to disk, then renamed over the target. Every write has a temporary file of its own, so two
/// writers of one file never mix their bytes. A write killed before its rename leaves its temporary file;
/// <see cref="RemoveLeftovers"/> clears them at the next start.
/// </summary>
public static partial class AtomicFile
{
    /// <summary>The longest file name, in UTF-8 bytes, that most file systems take.</summary>
    private const int SystemNameBytes = 255;
    /// <summary>What marks a temporary name as this writer's, before its random digits.</summary>
    private const string TemporaryMark = "engine-";
    /// <summary>What the temporary name adds to the target's: the leading dot, ".", the mark, 8 hex digits, ".tmp".</summary>
    private const int TemporaryNameExtraBytes = 1 + 1 + 7 + 8 + 4;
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
    /// Deletes the temporary files that writes killed before their rename left in the folder (not below it), by
    /// this rule:
    /// <list type="bullet">
    /// <item><c>.NAME.engine-8 hex digits.tmp</c>, this writer's form: always.</item>
    /// <item><c>.NAME.8 hex digits.tmp</c> and <c>.NAME.32 hex digits.tmp</c>, the forms earlier versions wrote,
    /// which other programs write too: only where NAME is surely a file kept in the folder, that is one of
    /// <paramref name="ownFiles"/> (the run's own, such as its preferences) or a file of that name in the folder
    /// beside it, as a killed save of a kept file leaves it. A look-alike of another program's
    /// (<c>.diary.20241231.tmp</c> with no "diary" beside it) stays.</item>
    /// </list>
    /// Files it cannot delete stay. The caller holds the folder (<see cref="DataFolderLock"/>): no other run is
    /// writing there.
    /// </summary>
    public static void RemoveLeftovers(string folder, params string[] ownFiles)
    {
        List<string> candidates;
        try { candidates = Directory.EnumerateFiles(folder, ".*.tmp", SearchOption.TopDirectoryOnly).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in candidates)
            if (IsLeftover(Path.GetFileName(file), name => ownFiles.Contains(name, StringComparer.Ordinal) || File.Exists(Path.Combine(folder, name))))
                TryDelete(file);
    }

    /// <summary>True for a temporary file of this writer's, or of an earlier version's whose target <paramref name="kept"/> says is kept there.</summary>
    private static bool IsLeftover(string fileName, Func<string, bool> kept)
    {
        if (LeftoverName().IsMatch(fileName)) return true;
        var earlier = EarlierLeftoverName().Match(fileName);
        return earlier.Success && kept(earlier.Groups["name"].Value);
    }

    [GeneratedRegex(@"^\..+\." + TemporaryMark + @"[0-9a-f]{8}\.tmp$", RegexOptions.CultureInvariant | RegexOptions.Singleline)]
    private static partial Regex LeftoverName();

    [GeneratedRegex(@"^\.(?<name>.+)\.([0-9a-f]{8}|[0-9a-f]{32})\.tmp$", RegexOptions.CultureInvariant | RegexOptions.Singleline)]
    private static partial Regex EarlierLeftoverName();

    private static string TemporaryPathFor(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        string temp;
        do temp = Path.Combine(folder, $".{name}.{TemporaryMark}{RandomNumberGenerator.GetHexString(8, lowercase: true)}.tmp");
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
