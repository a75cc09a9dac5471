/// <summary>What the hosts of a test leave in the temp folder once the test is over: nothing of theirs.</summary>
public class TemporaryDataFolderTests
{
    [Fact]
    public void The_hosts_a_test_made_take_their_temporary_data_folders_with_them_when_it_ends_and_a_named_folder_stays()
    {
        var temp = Directory.CreateTempSubdirectory("hosts-");
        var named = Directory.CreateTempSubdirectory("named-data-");
        var tmpdir = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", temp.FullName);
        try
        {
            // A menu played as a child does, and a host that saved preferences and a file of its own.
            var menu = new MainMenu();
            menu.Arrow(next: true);
            menu.CentredDinosaurAtRest();
            var (_, platform, _) = GameHost.Create();
            platform.Preferences.SetInt("played", 1);
            platform.Preferences.Save();
            platform.Files.WriteAllBytes("picture.png", [1, 2, 3]);
            var (_, kept, _) = GameHost.Create(dataFolder: named.FullName);
            kept.Preferences.SetInt("played", 1);
            kept.Preferences.Save();
            Assert.Equal(2, temp.GetDirectories("engine-data-*").Length);

            new RemoveTemporaryDataFoldersAfterEachTestAttribute().After(null!);

            Assert.Empty(temp.EnumerateFileSystemInfos());
            Assert.NotEmpty(named.EnumerateFileSystemInfos());
        }
        finally
        {
            Environment.SetEnvironmentVariable("TMPDIR", tmpdir);
            temp.Delete(recursive: true);
            named.Delete(recursive: true);
        }
    }
}
