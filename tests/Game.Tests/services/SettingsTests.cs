/*
 * Drives the settings panel by taps and checks what outlives a reload of the main menu: the two
 * mutes and the language. Controls are reached by child index, so the tests depend on the order of
 * children in the settings layout. A Visit, or the reload after a language change, builds a new
 * manager and panel, and references taken before it must be fetched again. Language and sound
 * state is held outside the scene, in Util and SoundManager.
 */
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Morvane;

public class SettingsTests
{
    /// <summary>
    /// Walks down by child index: Child(popUp, 6, 2) is the third child of the seventh child. Row 6
    /// is for effects and row 7 for the background music; in both, child 2 mutes and child 3
    /// unmutes.
    /// </summary>
    private static SceneObject Child(SceneObject o, params int[] path)
    {
        foreach (var i in path) o = o.Children[i];
        return o;
    }

    [Fact]
    public void Effects_muted_on_an_earlier_visit_open_with_the_unmute_button_and_the_sound_off_icon()
    {
        var stage = new ServicesStage();
        stage.Visit();
        var popUp = stage.Manager.popUpSettingPanel!.Owner;
        Assert.True(Child(popUp, 6, 2).ActiveSelf);
        stage.Manager.Setting_Call();
        stage.Host.Step();
        stage.Tap(Child(popUp, 6, 2));
        stage.Tap(Child(popUp, 7, 2));
        Assert.True(SoundManager.instance.isMute);
        Assert.True(SoundManager.instance.isBackMute);

        stage.Visit();
        // The old panel belongs to the scene that was just replaced, so it is looked up again
        // before its buttons are read.
        popUp = stage.Manager.popUpSettingPanel!.Owner;
        Assert.Equal((false, true), (Child(popUp, 6, 2).ActiveSelf, Child(popUp, 6, 3).ActiveSelf));
        // Within 6, 1 the first child is the sound-on icon and the second the sound-off icon; just
        // one of them is active.
        Assert.Equal((false, true), (Child(popUp, 6, 1, 0).ActiveSelf, Child(popUp, 6, 1, 1).ActiveSelf));
        Assert.Equal((false, true), (Child(popUp, 7, 2).ActiveSelf, Child(popUp, 7, 3).ActiveSelf));

        stage.Manager.Setting_Call();
        stage.Host.Step();
        stage.Tap(Child(popUp, 6, 3));
        Assert.False(SoundManager.instance.isMute);
        Assert.True(Child(popUp, 6, 1, 0).ActiveSelf);
    }

    [Theory]
    [InlineData("Korean", "/privacy_policy/veltrix_privacy_policy_ko.html")]
    [InlineData("English", "/privacy_policy/veltrix_privacy_policy_en.html")]
    public void The_privacy_button_opens_the_language_page_in_the_web_view(string language, string path)
    {
        var stage = new ServicesStage();
        // Set before the visit, so that the menu is built in this language and the button picks
        // the matching page.
        Util.instance.SetLanguage(language);
        stage.Visit();
        stage.Manager.Setting_Call();
        stage.Host.Step();
        stage.Tap(stage.Manager.popUpSettingPanel!.Owner.Children[10]);
        Assert.Equal(new[] { $"Util.openWebView(\"http://web.test{path}\")" }, stage.PluginCalls("openWebView"));
    }

    [Fact]
    public void The_active_language_only_closes_the_box_and_the_other_reloads_the_menu_in_it()
    {
        var stage = new ServicesStage();
        stage.Visit();
        // Fills the static chapter state with values that differ from a fresh start, so that the
        // reset after the language change can be seen.
        MainSceneGameManager.EcurrentDinosaurName = Constants.DinosaurType.Deino;
        MainSceneGameManager.beforeIdx = (int)Constants.DinosaurType.Deino;
        MainSceneGameManager._characterInOrderList = new int[MainScene.RingSize];
        MainSceneGameManager._savedPosition = new();
        var m = stage.Manager;
        var language = m.popUpSettingPanel!.Owner.Children[8];
        m.Setting_Call();
        stage.Host.Step();
        stage.Tap(language.Children[4]);
        Assert.True(m.popUpSettingPanel_changeBox!.ActiveSelf);
        // Answers with the language already in use: the box closes, the settings panel stays open
        // and nothing is reloaded.
        stage.Tap(Child(m.popUpSettingPanel_changeBox, 1, 1));
        Assert.False(m.popUpSettingPanel_changeBox.ActiveSelf);
        Assert.True(m.popUpSettingPanel.isShowingPopUp);

        stage.Tap(language.Children[4]);
        // Answers with the other language, which stores the choice, clears the chapter state and
        // closes the panel before the reload begins.
        stage.Tap(Child(m.popUpSettingPanel_changeBox, 2, 1));
        Assert.False(Util.instance.isKorean);
        Assert.Equal("English", stage.Prefs.GetString(MorvanePreferenceKeys.isKorean));
        Assert.False(stage.Prefs.HasUnsavedChanges, "a parent's choice is written at once, not at the quit");
        Assert.Contains("\"English\"", File.ReadAllText(stage.Prefs.FilePath));
        Assert.True(MainSceneCommunicateManager._languageChanged);
        Assert.Equal(ChapterOrder.First, MainSceneGameManager.EcurrentDinosaurName);
        Assert.Equal(0, MainSceneGameManager.beforeIdx);
        Assert.Null(MainSceneGameManager._characterInOrderList);
        Assert.Null(MainSceneGameManager._savedPosition);
        Assert.False(m.popUpSettingPanel.isShowingPopUp);
        Assert.Equal(1f, stage.Host.Runtime.Time.TimeScale);

        // The reload comes after about a second: the manager is still the old one at 0.9 s and has
        // to be replaced within the next 60 frames.
        stage.Host.StepSeconds(0.9f);
        Assert.Same(m, stage.Manager);
        stage.Host.RunUntil(() => stage.Manager != m, 60);
        // Lets the new menu's start routine run. It uses up _languageChanged and sends the init
        // request with the new language.
        stage.Host.Steps(2);
        var fresh = stage.Manager;
        Assert.Equal("IntroImg_eng", fresh.IntroImg!.Name);
        Assert.NotNull(PlatformServices.Current.Resources.Load<Template>(MainSceneServicesTemplates.SettingEngPath));
        Assert.Equal("Settings", fresh.popUpSettingPanel!.Owner.Children[2].GetComponent<Engine.UI.Text>()!.Value);
        Assert.False(MainSceneCommunicateManager._languageChanged);
        Assert.Contains(stage.Forms(Morvane.Module.Server.ServerManager.InitPath), f => f.EndsWith("language=english"));
    }
}
