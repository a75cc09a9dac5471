/*
 * Checks what a game sees of its surroundings: the system language, opening web addresses, the
 * identity settings and quitting. For the language, one LanguageTable method finds a code and
 * another turns a code into a name. Tests that need running services use PlatformFixture, which
 * records opened addresses and warnings; the others call static helpers directly and need no host.
 */
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class ApplicationServicesTests
{
    [Theory]
    [InlineData("ko", "Korean")]
    [InlineData("ko-KR", "Korean")]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("KO", "Korean")]
    [InlineData("en", "English")]
    [InlineData("ja", "Japanese")]
    [InlineData("zh_TW", "Chinese")]
    [InlineData("fr", "French")]
    [InlineData("de", "German")]
    [InlineData("es", "Spanish")]
    [InlineData("pt", "Unknown")]
    [InlineData("", "Unknown")]
    [InlineData(null, "Unknown")]
    [InlineData("C", "Unknown")]
    [InlineData("kor", "Unknown")]
    public void The_system_language_is_named_from_its_two_letter_code(string? code, string name)
    {
        // Case and whatever follows '-' or '_' do not matter: ko_KR.UTF-8 counts as ko. The code
        // must match whole, so "kor" is Unknown and not Korean.
        Assert.Equal(name, LanguageTable.NameOf(code));
    }

    [Theory]
    [InlineData("", "ko_KR.UTF-8", null, "ko")]
    [InlineData("", "C.UTF-8", "en:ko", "en")]
    [InlineData("ja", "ko_KR.UTF-8", null, "ja")]
    [InlineData("", "POSIX", null, "")]
    public void The_language_code_comes_from_the_setting_else_the_locale(string setting, string lang, string? language, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LANGUAGE"] = language };
        // The lookup is passed in, so the test does not depend on the machine's own environment. A
        // setting wins over the locale. C and POSIX name no language, so C.UTF-8 with the list
        // en:ko gives en, the list's first entry, and POSIX without a list gives an empty code.
        Assert.Equal(expected, LanguageTable.DetectCode(setting, n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData("https://studio.test/privacy_policy/privacy_policy_ko.html", true)]
    [InlineData("http://play.test/store/apps/details?id=com.example.app", true)]
    [InlineData("HTTPS://studio.test/", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("intent://scan/#Intent;end", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("/privacy.html", false)]
    [InlineData("studio.test/page", false)]
    [InlineData("https://studio.test/a b", false)]
    [InlineData("https://studio.test/\n--rm", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_http_and_https_addresses_are_opened(string? url, bool opened)
    {
        using var p = new PlatformFixture();

        Assert.Equal(opened, p.Services.Application.OpenUrl(url));

        // An accepted address reaches the opener exactly as written, even with its scheme in
        // capitals. A refused one never reaches it and leaves exactly one warning.
        Assert.Equal(opened ? new[] { url! } : Array.Empty<string>(), p.Opener.Opened);
        Assert.Equal(opened ? 0 : 1, p.Warnings.Count());
    }

    [Fact]
    public void The_system_opener_gets_the_address_as_one_argument_and_no_shell()
    {
        // The query holds characters that a shell would act on, such as &, $( ) and ;. They must
        // stay plain text inside one argument.
        Assert.True(WebAddress.TryParse("https://studio.test/page?a=1&b=$(reboot);x", out var uri));

        var info = SystemUrlOpener.StartInfo(uri);

        Assert.False(info.UseShellExecute);
        // Only the last argument is compared here, because the program and any arguments before it
        // may differ between systems; the full command is checked on Linux alone.
        Assert.Equal(uri.AbsoluteUri, info.ArgumentList[^1]);
        if (OperatingSystem.IsLinux()) Assert.Equal(new[] { "xdg-open", uri.AbsoluteUri }, info.ArgumentList.Prepend(info.FileName));
    }

    [Fact]
    public void Identity_comes_from_the_settings_and_quit_ends_the_game_after_the_frame_with_destroy_hooks()
    {
        using var p = new PlatformFixture(s =>
        {
            s.ApplicationIdentifier = "com.studio.dinos";
            s.VersionName = "2.3.0";
            s.VersionCode = 23;
        });
        var app = p.Services.Application;
        var destroyed = new List<string>();
        p.Host.Load("Main", () => new SceneObject("menu").AddComponent<DestroyProbe>().Seen = destroyed);

        Assert.Equal(("com.studio.dinos", "2.3.0", 23, "Korean"), (app.Identifier, app.VersionName, app.VersionCode, app.SystemLanguage));
        // The routine waits one frame, asks to quit and then checks that nothing has been
        // destroyed yet, so Quit only makes a request and the objects go after the frame ends.
        p.Runtime.Routines.StartDetached(QuitNow(app, () => Assert.Empty(destroyed)));
        p.Host.Steps(5);

        Assert.True(app.QuitRequested);
        Assert.Equal(new[] { "menu" }, destroyed);
        // Five steps were asked for, but the count stays at 1: once the quit has taken effect,
        // later steps run no frame.
        Assert.Equal(1, p.Runtime.Time.FrameCount);
    }

    // The game quits from inside a frame (a button, a timed routine); the frame still finishes first.
    private static IEnumerator<Wait> QuitNow(ApplicationServices app, Action afterQuit)
    {
        yield return Wait.Frame;
        app.Quit();
        afterQuit();
    }

    private sealed class DestroyProbe : Component
    {
        public List<string> Seen = new();
        protected override void OnDestroyed() => Seen.Add(Owner.Name);
    }
}
