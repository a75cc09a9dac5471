/*
 * Checks when AssetManifest.LoadFolder hands back the manifest it already has and when it reads
 * the folder again. The tests write a main manifest, and where needed fragment files, into
 * temporary folders, then compare the returned objects by reference. Sharing goes by folder and by
 * the state of its files, main and fragments alike, and a shared result must still report its
 * problems at each load.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Tests.Platform;
using Harness;

/// <summary>A folder's manifest is read once per process and shared while its files stay the same.</summary>
public class ManifestFolderTests
{
    private const string Twinkle = """{ "sprites": { "Images/twinkle": { "size": [64, 48] } } }""";
    private const string Narration = """{ "clips": { "Sound/narration": { "length": 2.5 } } }""";

    [Fact]
    public void The_same_files_give_the_same_manifest_and_a_changed_added_or_removed_file_is_read_again()
    {
        using var folder = new TempFolder();
        folder.Write(AssetManifest.FileName, Twinkle);
        var first = AssetManifest.LoadFolder(folder.Path);
        Assert.Same(first, AssetManifest.LoadFolder(folder.Path));
        // A trailing separator names the same folder, so it must not lead to a second manifest.
        Assert.Same(first, AssetManifest.LoadFolder(folder.Path + Path.DirectorySeparatorChar));

        // Same length, other bytes.
        folder.Write(AssetManifest.FileName, Twinkle.Replace("64", "32"));
        var changed = AssetManifest.LoadFolder(folder.Path);
        Assert.NotSame(first, changed);
        Assert.Equal(32, changed.Sprites["Images/twinkle"].Width);

        // A fragment's entries are merged into the folder's manifest, so adding or deleting one
        // must count as a change even though the main file is untouched.
        folder.Write(Path.Combine(AssetManifest.FragmentFolder, "story.json"), Narration);
        var added = AssetManifest.LoadFolder(folder.Path);
        Assert.True(added.Clips.ContainsKey("Sound/narration"));

        File.Delete(folder.File(Path.Combine(AssetManifest.FragmentFolder, "story.json")));
        Assert.Empty(AssetManifest.LoadFolder(folder.Path).Clips);
    }

    [Fact]
    public void Folders_with_the_same_text_have_manifests_of_their_own()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        a.Write(AssetManifest.FileName, Twinkle);
        b.Write(AssetManifest.FileName, Twinkle);
        Assert.NotSame(AssetManifest.LoadFolder(a.Path), AssetManifest.LoadFolder(b.Path));
    }

    [Fact]
    public void A_shared_manifest_logs_its_broken_file_and_repeated_entry_at_every_load()
    {
        using var folder = new TempFolder();
        folder.Write(AssetManifest.FileName, Twinkle);
        folder.Write(Path.Combine(AssetManifest.FragmentFolder, "a.json"), Twinkle);
        folder.Write(Path.Combine(AssetManifest.FragmentFolder, "b.json"), "{ \"sprites\": ");
        // The second pass gets a new host with its own log, so it only succeeds if the warning and
        // the error are logged again for files that have not changed. The repeated sprite still
        // counts once, and the cut-off JSON in b.json does not stop the rest from loading.
        for (int load = 0; load < 2; load++)
        {
            var host = new HeadlessHost();
            var manifest = AssetManifest.LoadFolder(folder.Path);
            Assert.Single(manifest.Sprites);
            Assert.Contains(host.Logs.Lines(LogLevel.Warning), l => l.Contains("lists sprite 'Images/twinkle' again"));
            Assert.Contains(host.Errors, l => l.Contains("b.json") && l.Contains("was not used"));
        }
    }
}
