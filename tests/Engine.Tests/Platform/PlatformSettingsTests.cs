/*
 * Pins down how PlatformSettings takes values from text and what the platform services do with
 * them. Sources are applied in turn to one object, so a later source overrides the settings it
 * names and leaves the others alone. Text that does not parse or is out of range is refused with a
 * warning, and the earlier value stays. Tests that look at warnings create a HeadlessHost first,
 * because the settings are never handed the host and yet their warnings are read from its logs.
 */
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
        // ChapterCount is no setting of this class; it is kept as an extra, to be read back as
        // text.
        settings.ApplyJson("""
            {"ServerBaseAddress":"http://studio.test:2021","StandInVersionCode":7,"HttpTimeoutSeconds":2.5,
             "StoreAddress":"https://store.test","StandInNoPlugin":true,"PrivacyPageKorean":"https://studio.test/ko.html","ChapterCount":10}
            """);
        // Only names with the prefix count, and the rest of the name matches in any case:
        // GAME_STANDINVERSIONCODE sets StandInVersionCode, while OTHER_StoreAddress is ignored.
        settings.ApplyEnvironment("GAME_", new Dictionary<string, string>
        {
            ["GAME_ServerBaseAddress"] = "http://10.0.0.2:2021",
            ["GAME_STANDINVERSIONCODE"] = "8",
            ["OTHER_StoreAddress"] = "https://other.test",
        });
        // Takes both "--name=value" and "--name value". The switch without a value causes no
        // warning, and "soon" is refused, so the 2.5 from the file survives.
        settings.ApplyCommandLine(new[] { "--fullscreen", "--StandInVersionCode=9", "--StandInIntroSeconds", "1.5", "--HttpTimeoutSeconds=soon" });

        Assert.Equal("http://10.0.0.2:2021", settings.ServerBaseAddress);
        // Set three times: 7 by the file, 8 by the environment, 9 by the command line.
        Assert.Equal(9, settings.StandInVersionCode);
        Assert.Equal(1.5f, settings.StandInIntroSeconds);
        Assert.Equal(2.5f, settings.HttpTimeoutSeconds);
        Assert.Equal("https://store.test", settings.StoreAddress);
        Assert.True(settings.StandInNoPlugin);
        Assert.Equal("https://studio.test/ko.html", settings.PrivacyPageKorean);
        Assert.Equal("10", settings.GetExtra("ChapterCount"));
        Assert.Equal("10", settings.GetExtra("chaptercount"));
        Assert.Contains("HttpTimeoutSeconds", Assert.Single(host.Logs.Lines(LogLevel.Warning)));
    }

    /// <summary>
    /// Expected values are boxed, so their types must match the property: 10f for a float, 4096 for
    /// an int. The upper bound is that of a 32-bit count of milliseconds: 4294967 seconds are
    /// 4,294,967,000 ms, just under 4,294,967,296, and one second more goes over. Not each negative
    /// is refused: StandInVersionCode takes -1.
    /// </summary>
    public static TheoryData<string, string, object> Values => new()
    {
        // setting, text: the value after (the default when refused, with a warning)
        { "HttpTimeoutSeconds", "2.5", 2.5f },
        { "HttpTimeoutSeconds", "-3", 10f },
        { "HttpTimeoutSeconds", "0", 10f },
        { "HttpTimeoutSeconds", "soon", 10f },
        // a time-out becomes a timer, which waits 49.7 days at most
        { "HttpTimeoutSeconds", "4294967", 4294967f },
        { "HttpTimeoutSeconds", "4294968", 10f },
        { "HttpTimeoutSeconds", "3.4e38", 10f },
        { "PictureBudgetSeconds", "1e30", 10f },
        { "StandInIntroSeconds", "0", 0f },
        { "StandInIntroSeconds", "-1", 0f },
        { "MaxPictureSide", "0", 4096 },
        { "MaxPictureSide", "1.5", 4096 },
        { "StandInVersionCode", "-1", -1 },
    };

    [Theory, MemberData(nameof(Values))]
    public void A_value_out_of_its_range_is_refused_like_one_that_is_not_a_number(string name, string text, object after)
    {
        var host = new HeadlessHost();
        var settings = new PlatformSettings();
        bool taken = settings.Set(name, text);
        // Read by reflection, so a row must spell the property name exactly, although Set itself
        // is looser about case.
        Assert.Equal(after, typeof(PlatformSettings).GetProperty(name)!.GetValue(settings));
        var warnings = host.Logs.Lines(LogLevel.Warning);
        // The value alone cannot show a refusal, since "0" and "-1" both leave StandInIntroSeconds
        // at 0; the returned flag and the warnings must agree as well.
        if (taken) Assert.Empty(warnings);
        else Assert.Contains($"Setting '{name}' = '{text}' is not a", Assert.Single(warnings));
    }

    [Fact]
    public void The_longest_time_outs_the_settings_take_start_a_request_and_a_picture_budget()
    {
        // Invariant formatting keeps the text readable to Set whatever the machine's culture is.
        var longest = SettingRangeAttribute.LongestTimerSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var settings = new PlatformSettings();
        Assert.True(settings.Set("HttpTimeoutSeconds", longest) && settings.Set("PictureBudgetSeconds", longest));
        using var p = new PlatformFixture(s =>
        {
            s.HttpTimeoutSeconds = settings.HttpTimeoutSeconds;
            s.PictureBudgetSeconds = settings.PictureBudgetSeconds;
        });
        // The settings' upper limit is only right if real timers accept it, so the budget and the
        // request below are started with it.
        using var budget = p.Services.Http.BeginPictureBudget(TimeSpan.FromSeconds(p.Services.Settings.PictureBudgetSeconds));
        var op = p.Services.Http.GetImage("http://studio.test/a.png");
        // Still waiting, which shows that the request did not fail at once over its time-out.
        Assert.False(op.IsDone);
        Assert.Empty(p.Host.Errors);
        // The name is given in lower case, but the message spells it as the property does.
        Assert.Equal("HttpTimeoutSeconds takes a number above 0 and at most 4294967, not '4294968'",
            PlatformSettings.Refusal("httptimeoutseconds", "4294968"));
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
        // A runtime takes one set of services; the call to For above has already made it.
        Assert.Throws<InvalidOperationException>(() => PlatformServices.Install(host.Runtime, new PlatformSettings()));
        host.Dispose();
        // The temporary folder was made for this runtime, so it goes when the host is disposed.
        Assert.False(Directory.Exists(services.DataFolder));
    }
}
