/*
 * Covers Util's language choice, pop-up texts, screen scale, hit tests, back key and pause
 * bookkeeping. Each test builds a host with a loaded scene and then works through Util.instance.
 * Whatever Util reads from its surroundings, such as the device language, stored preferences or
 * screen size, is set before the scene loads, and results are read from Util or from the
 * platform's preferences.
 */
using System.Numerics;
using Engine.Core;
using Morvane;

public class UtilTests
{
    /// <summary>
    /// Index 0 stands for Korean and 1 for English or Japanese, yet the stored name keeps the real
    /// language, so "ja" stores "Japanese" with index 1.
    /// </summary>
    [Theory]
    [InlineData("ko", "Korean", true, 0)]
    [InlineData("en", "English", false, 1)]
    [InlineData("ja", "Japanese", false, 1)]
    public void The_first_run_follows_the_device_language_and_stores_its_name(string device, string stored, bool korean, int index)
    {
        var (host, platform, _) = GameHost.Create(s => s.SystemLanguage = device);
        host.Load("S", () => { });
        var util = Util.instance;
        Assert.Equal(stored, platform.Preferences.GetString("isKorean"));
        Assert.Equal(korean, util.isKorean);
        Assert.Equal(index, util.language);
        Assert.False(string.IsNullOrEmpty(platform.Preferences.GetString("applicationSetupTime")));
    }

    [Fact]
    public void A_stored_language_wins_over_the_device_and_set_language_stores_it()
    {
        var (host, platform, _) = GameHost.Create(s => s.SystemLanguage = "ko");
        // The device says "ko", so isKorean can only be false if this stored value is looked at
        // first.
        platform.Preferences.SetString("isKorean", "English");
        host.Load("S", () => { });
        Assert.False(Util.instance.isKorean);
        Util.instance.SetLanguage("Korean");
        Assert.Equal("Korean", platform.Preferences.GetString("isKorean"));
        Assert.Equal(0, Util.instance.language);
    }

    [Fact]
    public void The_pop_up_table_has_both_languages_for_every_column_the_game_reads()
    {
        var host = GameHost.InEmptyScene();
        var util = Util.instance;
        foreach (var column in Enum.GetNames<Util.POPUP_TEXT>())
            for (int lang = 0; lang < 2; lang++)
                Assert.False(string.IsNullOrEmpty(util.PopupText(column, lang)), $"{column} row {lang}");
        // In COMMON a text takes two rows, one per language, so the row is the offset plus the
        // language index; row 2 is the Korean "no".
        foreach (var offset in new[] { Util.POPUP_COMMON.YES, Util.POPUP_COMMON.NO, Util.POPUP_COMMON.Confirm })
            for (int lang = 0; lang < 2; lang++)
                Assert.False(string.IsNullOrEmpty(util.PopupText("COMMON", (int)offset + lang)));
        Assert.Equal("아니요", util.PopupText("COMMON", 2));
        // The text must hold a real line break, not a backslash followed by an n.
        Assert.Contains("\n", util.PopupText("InternetFail", 1));
    }

    /// <summary>
    /// The scale is the aspect divided by 16:9: 2400 / 1080 is 2.222, over 1.778 gives 1.25, and
    /// 1024 / 768 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2400, 1080, 1.25f)]
    [InlineData(1024, 768, 0.75f)]
    public void Screen_scale_follows_the_aspect(int w, int h, float x)
    {
        var (host, _, _) = GameHost.Create();
        host.Runtime.Screen.Width = w;
        host.Runtime.Screen.Height = h;
        host.Load("S", () => { });
        Assert.Equal(x, Util.instance.GetScreenScale().X, 5);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(99.999f, 50, true)]
    [InlineData(100, 50, false)]
    [InlineData(50, 100, false)]
    [InlineData(-0.001f, 50, false)]
    public void Rectangles_contain_their_left_and_bottom_edges_only(float x, float y, bool inside)
    {
        var host = GameHost.InEmptyScene();
        Assert.Equal(inside, Util.instance.IsInside(new Vector2(x, y), new Rect(0, 0, 100, 100)));
    }

    /// <summary>
    /// Count an edge when just one of its ends lies above the point: at (5, 0) the right side is
    /// crossed once, which is inside, while at (5, 10) no end lies above, so nothing is crossed.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 10, false)]
    [InlineData(5, 0, true)]
    [InlineData(15, 5, false)]
    public void The_polygon_test_is_even_odd_with_horizontal_edges_not_crossed(float x, float y, bool inside)
    {
        var host = GameHost.InEmptyScene();
        var square = new List<Vector2> { new(0, 0), new(10, 0), new(10, 10), new(0, 10) };
        Assert.Equal(inside, Util.instance.IsInside(new Vector2(x, y), square));
        Assert.False(Util.instance.IsInside(new Vector2(x, y), new List<Vector2>()));
    }

    [Fact]
    public void The_back_key_runs_only_the_last_registered_action_on_release()
    {
        var host = GameHost.InEmptyScene();
        var log = new List<string>();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Util.instance.AddBackKeyFunction(a, () => log.Add("a"));
        Util.instance.AddBackKeyFunction(b, () => log.Add("b"));
        host.Step();
        host.Back();
        // With b removed, a is the last one registered again, so the second press reaches it.
        Util.instance.RemoveBackKey(b);
        host.Back();
        Assert.Equal(new[] { "b", "a" }, log);
    }

    [Fact]
    public void Going_to_the_background_stores_the_pause_time_and_whole_seconds_of_play()
    {
        var (host, platform, _) = GameHost.Create();
        host.Load("S", () => { });
        _ = Util.instance;
        host.StepSeconds(2.5f);
        host.Runtime.NotifyApplicationPause(true);
        host.Step();
        // 2.5 s of play are stored as 2: the fraction is cut off, though the preference is a
        // float.
        Assert.Equal(2f, platform.Preferences.GetFloat("playtimeSinceApplicationSetup"));
        Assert.True(long.TryParse(platform.Preferences.GetString("pauseTime"), out _));
        host.StepSeconds(1f);
        host.Runtime.NotifyApplicationPause(false);
        host.Step();
        Assert.False(Util.instance.bPaused);
        // Only the second spent in the background counts, not the 2.5 s before it; the range
        // leaves room for a few frames.
        Assert.InRange(Util.instance.applicationPausedTimeAccumulately, 0.99f, 1.05f);
    }
}
