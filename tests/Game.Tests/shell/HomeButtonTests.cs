/*
 * Checks the in-game home button: a tap opens a yes/no panel and pauses, no resumes, and yes goes
 * to the main menu after about a second. Start builds the button on a canvas and registers an
 * empty main menu scene to arrive in. The pause, end and fading flags live on the shared Util
 * object, so the tests read them there.
 */
using DinoFriends.Framework.Core;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.UI;
using Morvane;

public class HomeButtonTests
{
    private static (WidgetStage stage, HomeButton home) Start(bool touchEnabled)
    {
        // Filled in by the build callback, because the button can only be made once the canvas
        // exists.
        HomeButton home = null!;
        var stage = new WidgetStage(build: canvas =>
        {
            new SceneObject("FadeParent", canvas).AddComponent<RectTransform>().Owner.AddComponent<FadeObjParent>();
            home = PlatformTemplates.Load(PopUpTemplates.HomeButtonPath).Instantiate(canvas).GetComponent<HomeButton>()!;
            home.SetTouchEnable(touchEnabled);
        });
        stage.Host.Scene(PopUpPanel.MainSceneName, () => new SceneObject("MainMenu"));
        return (stage, home);
    }

    /// <summary>
    /// Tap positions are offsets from the centre at (640, 360): the home button is at (70, 650),
    /// yes at (500, 250) and no at (780, 250).
    /// </summary>
    private const float HomeX = 640 - 570, HomeY = 360 + 290;
    private const float YesX = 640 - 140, NoX = 640 + 140, AnswerY = 360 - 110;

    [Fact]
    public void The_home_button_pauses_behind_its_panel_and_no_resumes()
    {
        var (stage, home) = Start(touchEnabled: true);
        Assert.False(home.SelectPanel!.ActiveSelf);
        stage.Host.Tap(HomeX, HomeY);
        Assert.True(home.SelectPanel.ActiveSelf);
        Assert.True(Util.instance.isPause);
        Assert.Equal("아니요", home.NoButton!.Owner.GetComponentInChildren<Text>()!.Value);
        stage.Host.Tap(NoX, AnswerY);
        Assert.False(home.SelectPanel.ActiveSelf);
        Assert.False(Util.instance.isPause);
        // The time scale is read one frame after the pause flag is cleared.
        stage.Host.Step();
        Assert.Equal(1f, stage.Host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Yes_leaves_for_the_main_menu_once_after_a_second()
    {
        var (stage, home) = Start(touchEnabled: true);
        var host = stage.Host;
        host.Tap(HomeX, HomeY);
        host.Tap(YesX, AnswerY);
        Assert.True(Util.instance.isEnd);
        Assert.True(Util.instance.isFading);
        // Both calls repeat the request while the fade is running; neither may disturb the one
        // departure already under way.
        home.YesButtonDown();
        home.LoadMainScene();
        int frames = host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == PopUpPanel.MainSceneName, 120);
        // About one second at 60 frames a second, with some room on both sides.
        Assert.InRange(frames, 55, 70);
    }

    [Fact]
    public void A_refused_yes_changes_nothing()
    {
        var (stage, home) = Start(touchEnabled: false);
        var host = stage.Host;
        // With touch disabled the panel still opens; it is only the leaving that is refused, by
        // the button and by a direct LoadMainScene call alike.
        host.Tap(HomeX, HomeY);
        host.Tap(YesX, AnswerY);
        home.LoadMainScene();
        Assert.False(Util.instance.isEnd);
        Assert.False(Util.instance.isFading);
        Assert.True(home.SelectPanel!.ActiveSelf);
        // Twice the usual delay, so a departure that was merely late would be noticed.
        host.StepSeconds(2f);
        Assert.NotEqual(PopUpPanel.MainSceneName, host.Runtime.Scenes.ActiveScene.Name);
    }
}
