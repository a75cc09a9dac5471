namespace Engine.Tests.Platform;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "engine-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>The files and folders in it, full paths in name order, without the lock file of a run on it.</summary>
    public string[] Entries() => EntriesOf(Path);

    /// <summary>The same for any folder.</summary>
    public static string[] EntriesOf(string folder) =>
        Directory.GetFileSystemEntries(folder).Where(e => System.IO.Path.GetFileName(e) != Engine.Platform.DataFolderLock.FileName)
            .Order(StringComparer.Ordinal).ToArray();

    public string Write(string relative, string text)
    {
        var file = File(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        System.IO.File.WriteAllText(file, text);
        return file;
    }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
