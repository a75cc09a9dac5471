/*
 * Checks how the main menu's manager handles the back key, the grown-up gate and the delayed
 * button actions. Each test visits the menu on a fresh ServicesStage, then presses back, taps or
 * calls the manager directly, and reads the panels, the manager's isShowing flags and the recorded
 * plugin calls and posts. Panels and flags are checked separately because they can disagree, and
 * the flags decide what the next back press does. Actions run with a delay, so time is stepped
 * before their effects are checked.
 */
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Morvane;
using Morvane.Module.Server;

public class BackKeyAndGateTests
{
    private static ServicesStage Plain()
    {
        var stage = new ServicesStage();
        stage.Visit();
        return stage;
    }

    [Fact]
    public void Back_opens_and_closes_the_exit_popup_and_is_ignored_during_a_fade()
    {
        var stage = Plain();
        var m = stage.Manager;
        stage.Host.Back();
        Assert.True(m.popUpPanel!.isShowingPopUp);
        Assert.True(m.isShowingPopUp);
        // The exit popup stops game time while it is open.
        Assert.Equal(0f, stage.Host.Runtime.Time.TimeScale);
        stage.Host.Back();
        Assert.False(m.popUpPanel.isShowingPopUp);
        Assert.False(m.isShowingPopUp);

        Util.instance.FadeOut(1f);
        stage.Host.Back();
        Assert.False(m.popUpPanel.isShowingPopUp);
        // The press during the fade is dropped, not kept for later: a kept one would have opened
        // the popup by now, and the next press would close it instead.
        stage.Host.StepSeconds(1.1f);
        stage.Host.Back();
        Assert.True(m.popUpPanel.isShowingPopUp);
    }

    [Fact]
    public void Back_closes_the_gate_first_then_the_settings_and_a_settings_popup_closed_by_its_button_costs_one_press()
    {
        var stage = Plain();
        var m = stage.Manager;
        m.ParentGateCall(MainSceneCommunicateManager.GateSettings);
        stage.Host.Back();
        Assert.False(stage.GateShown);
        Assert.False(m.isShowingPopUpParentGate);
        // One press closes one layer: the gate goes, and the exit popup must not open on the same
        // press.
        Assert.False(m.popUpPanel!.isShowingPopUp);

        m.Setting_Call();
        stage.Host.Step();
        Assert.True(m.popUpSettingPanel!.isShowingPopUp);
        stage.Host.Back();
        Assert.False(m.popUpSettingPanel.isShowingPopUp);
        Assert.False(m.popUpPanel.isShowingPopUp);

        // Closed with its own button, the settings flag stays: the next press only clears it.
        m.Setting_Call();
        stage.Host.Step();
        stage.Tap(m.popUpSettingPanel.noButton!);
        Assert.False(m.popUpSettingPanel.isShowingPopUp);
        stage.Host.Back();
        Assert.False(m.popUpPanel.isShowingPopUp);
        stage.Host.Back();
        Assert.True(m.popUpPanel.isShowingPopUp);
    }

    [Fact]
    public void A_gate_passed_or_closed_by_its_background_no_longer_swallows_the_next_back_press()
    {
        var stage = Plain();
        var m = stage.Manager;
        m.ParentGateCall(MainSceneCommunicateManager.GateSettings);
        stage.Host.Step();
        // This tap lands on the gate's background and closes it. The gate's flag has to go with
        // it, or the back press below would be spent on clearing the flag instead of opening the
        // exit popup.
        stage.Host.Tap(100, 100);
        Assert.False(stage.GateShown);
        stage.Host.Back();
        Assert.True(m.popUpPanel!.isShowingPopUp);
    }

    /// <summary>
    /// Pairs the scene name of each gated button with the value it must leave in parentGate_state.
    /// </summary>
    public static TheoryData<string, int> GatedButtons => new()
    {
        { "youtubeThumbsImage", MainSceneCommunicateManager.GateVideo },
        { "settingBtn", MainSceneCommunicateManager.GateSettings },
        { "moreAppThumbsImage", MainSceneCommunicateManager.GateMoreApps },
    };

    [Theory]
    [MemberData(nameof(GatedButtons))]
    public void Each_grown_up_button_asks_the_gate_and_acts_only_when_it_is_passed(string button, int value)
    {
        var stage = Plain();
        var m = stage.Manager;
        // Taken before the tap, so that only the click added by this button is counted, whatever
        // the visit has posted.
        int clicks = stage.Posts(ServerManager.ClickPath).Count();
        stage.Tap(stage.Host.Find(button)!);
        Assert.True(stage.GateShown);
        Assert.Equal(value, m.parentGate_state);
        Assert.True(m.isShowingPopUpParentGate);
        // The actions below need at most 0.3 seconds once the gate is passed, so half a second
        // without one shows that the tap alone starts nothing.
        stage.Host.StepSeconds(0.5f);
        Assert.Empty(stage.PluginCalls("moreApp").Concat(stage.PluginCalls("showYoutube")));
        Assert.False(m.popUpSettingPanel!.isShowingPopUp);

        stage.PassGate();
        Assert.False(stage.GateShown);
        Assert.False(m.isShowingPopUpParentGate);
        stage.Host.StepSeconds(0.3f);
        switch (value)
        {
            case MainSceneCommunicateManager.GateVideo:
                Assert.Equal(new[] { "Util.showYoutube(\"https://video.test/channel\")" }, stage.PluginCalls("showYoutube"));
                Assert.Equal(clicks + 1, stage.Posts(ServerManager.ClickPath).Count());
                break;
            case MainSceneCommunicateManager.GateSettings:
                Assert.True(m.popUpSettingPanel.isShowingPopUp);
                Assert.True(m.isShowingPopUpSetting);
                break;
            case MainSceneCommunicateManager.GateMoreApps:
                Assert.Equal(new[] { "Util.moreApp(\"com.studio.more\")" }, stage.PluginCalls("moreApp"));
                // Only the end of the form is compared: home is 1, the other sources are 0, and
                // the package is the one handed to the plugin.
                Assert.Contains(stage.Forms(ServerManager.ClickPath), f => f.EndsWith("&home=1&list=0&banner=0&popup=0&click_package=com.studio.more"));
                break;
        }
        Assert.Equal(0, stage.Starts);
    }

    [Fact]
    public void A_background_tap_and_unknown_values_do_nothing_and_start_acts_at_once()
    {
        var stage = Plain();
        var m = stage.Manager;
        // Opens the gate, which the tap at (100, 100) then closes without passing it; the settings
        // must not follow later.
        stage.Tap(m.settingBtn!);
        stage.Host.Step();
        stage.Host.Tap(100, 100);
        stage.Host.StepSeconds(0.5f);
        Assert.False(stage.GateShown);
        Assert.False(m.popUpSettingPanel!.isShowingPopUp);

        foreach (var value in new[] { 0, 7, -1 })
        {
            // PopupCall takes no argument, so the state is set by hand to values that belong to no
            // gated button.
            m.parentGate_state = value;
            m.PopupCall();
        }
        stage.Host.StepSeconds(0.5f);
        Assert.False(m.popUpSettingPanel.isShowingPopUp);
        Assert.Empty(stage.PluginCalls("moreApp"));
        Assert.Equal(0, stage.Starts);

        stage.Tap(m.startBtn!);
        Assert.Equal(1, stage.Starts);
        Assert.False(stage.GateShown);
    }

    [Fact]
    public void Two_more_apps_calls_within_the_press_make_one_native_call()
    {
        var stage = Plain();
        var m = stage.Manager;
        m.MoreAppButtonCall();
        stage.Host.StepSeconds(0.1f);
        // The second call comes 0.1 seconds after the first, and the video call right behind it;
        // both are dropped while the first is pending. By 0.4 seconds only the first has reached
        // the plugin, and a call made after that works again.
        m.MoreAppButtonCall();
        m.YoutubeButtonCall();
        stage.Host.StepSeconds(0.3f);
        Assert.Single(stage.PluginCalls("moreApp"));
        Assert.Empty(stage.PluginCalls("showYoutube"));
        m.MoreAppButtonCall();
        stage.Host.StepSeconds(0.3f);
        Assert.Equal(2, stage.PluginCalls("moreApp").Count);
    }
}
