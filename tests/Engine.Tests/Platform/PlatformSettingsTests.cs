using Engine.Core;
using Engine.Platform;
using Harness;

namespace Engine.Tests.Platform;

public class PlatformSettingsTests
{
    [Fact]
    public void The_file_is_overridden_by_the_environment_and_that_by_the_command_line()
    {
        var host = new HeadlessHost();
        var settings = new PlatformSettings();
        settings.ApplyJson("""
            {"ServerBaseAddress":"http://studio.test:2021","StandInVersionCode":7,"HttpTimeoutSeconds":2.5,
             "StoreAddress":"https://store.test","StandInNoPlugin":true,"PrivacyPageKorean":"https://studio.test/ko.html","ChapterCount":10}
            """);
        settings.ApplyEnvironment("GAME_", new Dictionary<string, string>
        {
            ["GAME_ServerBaseAddress"] = "http://10.0.0.2:2021",
            ["GAME_STANDINVERSIONCODE"] = "8",
            ["OTHER_StoreAddress"] = "https://other.test",
        });
        settings.ApplyCommandLine(new[] { "--fullscreen", "--StandInVersionCode=9", "--StandInIntroSeconds", "1.5", "--HttpTimeoutSeconds=soon" });

        Assert.Equal("http://10.0.0.2:2021", settings.ServerBaseAddress);
        Assert.Equal(9, settings.StandInVersionCode);
        Assert.Equal(1.5f, settings.StandInIntroSeconds);
        Assert.Equal(2.5f, settings.HttpTimeoutSeconds);
        Assert.Equal("https://store.test", settings.StoreAddress);
        Assert.True(settings.StandInNoPlugin);
        Assert.Equal("https://studio.test/ko.html", settings.PrivacyPageKorean);
        Assert.Equal("10", settings.GetExtra("ChapterCount"));
        Assert.Contains("HttpTimeoutSeconds", Assert.Single(host.Logs.Lines(LogLevel.Warning)));
    }

    [Fact]
    public void Defaults_give_a_ten_second_time_out_and_a_stand_in_that_never_forces_an_update()
    {
        var settings = new PlatformSettings();

        Assert.Equal(10f, settings.HttpTimeoutSeconds);
        Assert.Equal(0, settings.StandInVersionCode);
        Assert.Equal(0f, settings.StandInIntroSeconds);
    }

    [Fact]
    public void Services_without_a_data_folder_use_a_fresh_temporary_one_and_are_made_once_per_runtime()
    {
        var host = new HeadlessHost();
        var services = PlatformServices.For(host.Runtime);

        Assert.StartsWith(Path.GetTempPath(), services.DataFolder);
        Assert.Same(services, PlatformServices.Current);
        Assert.Throws<InvalidOperationException>(() => PlatformServices.Install(host.Runtime, new PlatformSettings()));
        Directory.Delete(services.DataFolder, recursive: true);
    }
}
