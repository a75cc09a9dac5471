using Engine.Platform;
using Harness;

namespace Engine.Tests.Platform;

public class DataFolderTests
{
    [Fact]
    public void A_data_folder_that_cannot_be_made_is_a_clear_error_naming_it()
    {
        var host = new HeadlessHost();
        using var temp = new TempFolder();
        var blocked = temp.File("DinoFriends");
        File.WriteAllText(blocked, "a file where the folder goes");

        var error = Assert.Throws<InvalidOperationException>(() =>
            PlatformServices.Install(host.Runtime, new PlatformSettings { PersistentFolder = blocked }));

        Assert.Contains(blocked, error.Message);
        Assert.Equal("a file where the folder goes", File.ReadAllText(blocked));
    }
}
