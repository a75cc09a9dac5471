/*
 * Follows the first seconds of the main menu: splash, fade, narration, loading panel and the first
 * statistic. Two static flags on the manager choose the path, _firstStarted and _languageChanged,
 * and they have to be set before Visit because the start routine reads and updates them. The
 * visits here do not settle, so a test can look at the first frame and then move the clock on step
 * by step.
 */
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Engine.UI;
using Morvane;
using Morvane.Module.Server;

public class StartUpTests
{
    public enum VisitKind { First, AfterLanguageSwitch, BackFromChapter }

    [Theory]
    [InlineData(VisitKind.First, "IntroImg_kor", "이제 그만 놀까요?")]
    [InlineData(VisitKind.AfterLanguageSwitch, "IntroImg_eng", "Do you want to stop playing now?")]
    [InlineData(VisitKind.BackFromChapter, null, null)]
    public void Each_visit_shows_the_splash_or_clears_the_screen_and_sends_one_show_statistic(VisitKind kind, string? splash, string? exitText)
    {
        // Only the first run clears _firstStarted. The language switch reaches the splash through
        // _languageChanged instead, and a return from a chapter has neither reason to show it.
        var stage = new ServicesStage(firstRun: kind == VisitKind.First);
        if (kind == VisitKind.AfterLanguageSwitch)
        {
            MainSceneCommunicateManager._languageChanged = true;
            Util.instance.SetLanguage("English");
        }
        stage.Visit(settle: false);
        stage.Host.Step();
        var m = stage.Manager;
        // A plain return must leave the exit text alone, so its value is kept here and compared a
        // second later.
        var exitBefore = kind == VisitKind.BackFromChapter ? m.GameExitTxt!.Value : null;

        // Both flags are settled by the first frame, so a later visit shows no splash unless the
        // language changes again.
        Assert.True(MainSceneCommunicateManager._firstStarted);
        Assert.False(MainSceneCommunicateManager._languageChanged);
        Assert.Single(stage.Forms(ServerManager.ShowPath), "package=com.studio.dinos&os=android&country=" +
            (kind == VisitKind.AfterLanguageSwitch ? "english" : "korean") + "&home=1&list=0&banner=0&popup=0&popup_package=");
        Assert.Single(stage.PluginCalls("hideBannerView"));
        Assert.False(ServerManager.Instance.ShowLog);
        Assert.False(m.popUpPanel!.isShowingPopUp);
        Assert.False(m.popUpSettingPanel!.isShowingPopUp);

        // Without a splash there is no fade to wait for: the black image is already clear after
        // one frame.
        if (splash == null)
        {
            Assert.Null(m.IntroImg);
            Assert.Equal(0f, stage.BlindAlpha);
            stage.Host.StepSeconds(1f);
            Assert.Equal(exitBefore, m.GameExitTxt!.Value);
            return;
        }
        Assert.Equal(splash, m.IntroImg!.Name);
        // The splash is put into frontPanel, but FadePanel must remain the last child there.
        Assert.Same(m.frontPanel, m.IntroImg.Parent);
        Assert.Same(m.FadePanel, m.frontPanel!.Children[^1]);
        Assert.Equal(exitText, m.GameExitTxt!.Value);

        string narration = kind == VisitKind.First ? "main_title_narr" : "main_title_narr_eng";
        // Checkpoints add up from here: at 1 s the screen is still fading in and the narration is
        // silent, at 2.1 s it is clear and the narration has played once, at 5 s it is fading out
        // over the splash, and at 6.1 s the splash is off and the screen clear.
        stage.Host.StepSeconds(1f);
        Assert.InRange(stage.BlindAlpha, 0.05f, 0.95f);
        Assert.DoesNotContain(narration, stage.Audio.PlayedClipNames);
        stage.Host.StepSeconds(1.1f);
        Assert.Equal(0f, stage.BlindAlpha);
        Assert.Single(stage.Audio.PlayedClipNames, n => n == narration);
        stage.Host.StepSeconds(2.9f);
        Assert.InRange(stage.BlindAlpha, 0.05f, 0.95f);
        Assert.True(m.IntroImg.ActiveSelf);
        stage.Host.StepSeconds(1.1f);
        Assert.False(m.IntroImg.ActiveSelf);
        Assert.Equal(0f, stage.BlindAlpha);
    }

    [Fact]
    public void The_first_visit_takes_the_failure_texts_from_the_table_and_a_reply_ends_the_loading()
    {
        var stage = new ServicesStage(firstRun: true);
        stage.Visit(settle: false);
        stage.Host.Step();
        var m = stage.Manager;
        // One frame in, the loading panel is still up; the reply takes it down within the next
        // half second.
        Assert.True(m.loadingPanel!.LoadingPanel!.ActiveSelf);
        Assert.Equal("인터넷에 연결되어 있지 않아요.\n연결을 확인하고 다시 와 주세요!", m.InternetFailTxt!.Value);
        Assert.Equal("확인", m.InternetFailConfirmTxt!.Value);
        stage.Host.StepSeconds(0.5f);
        Assert.False(m.loadingPanel.LoadingPanel.ActiveSelf);
        // The failure texts are filled in although nothing failed, so the panel holding them has
        // to stay hidden.
        Assert.False(m.InternetFailPanel!.ActiveSelf);
        Assert.Contains("_______ rpc (6)", stage.Host.Logs.Lines(LogLevel.Debug));
    }
}
