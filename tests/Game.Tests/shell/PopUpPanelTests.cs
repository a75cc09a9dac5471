/*
 * Exercises the pop-up that asks whether to go back to the main menu: its labels, the pause it
 * imposes, its answer events and the fade to the main scene. Start puts a fade parent and the
 * panel on one canvas and registers a small main scene for the load to reach. The tests call the
 * panel or tap its buttons, step the host, and read the outcome from the panel and from shared
 * state in SoundManager, Util and MainSceneCommunicateManager.
 */
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Morvane;

public class PopUpPanelTests
{
    private static (WidgetStage stage, PopUpPanel popUp) Start()
    {
        PopUpPanel popUp = null!;
        var stage = new WidgetStage(build: canvas =>
        {
            new SceneObject("FadeParent", canvas).AddComponent<RectTransform>().Owner.AddComponent<FadeObjParent>();
            var o = PlatformTemplates.Load(PopUpTemplates.PopUpPanelPath).Instantiate(canvas);
            popUp = o.GetComponent<PopUpPanel>()!;
        });
        stage.Host.Scene(PopUpPanel.MainSceneName, () => new SceneObject("MainMenu"));
        return (stage, popUp);
    }

    private static string Label(CustomButton b) => b.Owner.GetComponentInChildren<Text>()!.Value;

    [Theory]
    [InlineData("Korean", "네", "아니요", "처음 화면으로 돌아갈까요?")]
    [InlineData("English", "Yes", "No", "Shall we go back to the main menu?")]
    public void The_labels_come_from_the_table_in_the_current_language(string language, string yes, string no, string message)
    {
        var (host, _, _) = GameHost.Create();
        // The language must be set before the panel is instantiated, because the labels are read
        // straight after the load with no further frame in which they could change.
        Util.instance.SetLanguage(language);
        PopUpPanel popUp = null!;
        host.Load("S", () =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>().Owner;
            popUp = PlatformTemplates.Load(PopUpTemplates.PopUpPanelPath).Instantiate(canvas).GetComponent<PopUpPanel>()!;
        });
        Assert.Equal(yes, Label(popUp.yesButton!));
        Assert.Equal(no, Label(popUp.noButton!));
        Assert.Equal(message, popUp.Owner.FindDescendant("panel")!.FindChild("Text")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Showing_pauses_tweens_routines_timers_and_sounds_and_the_no_answer_resumes_them()
    {
        var (stage, popUp) = Start();
        var host = stage.Host;
        var mover = new SceneObject("Mover");
        mover.Transform.MoveTo(new System.Numerics.Vector3(100, 0, 0), 1f);
        int ticks = 0;
        mover.StartRoutine(Count());
        IEnumerator<Wait> Count() { while (true) { yield return Wait.ForSeconds(0.1f); ticks++; } }
        int timerDone = 0;
        new Morvane.Timer(mover, 0.5f, () => timerDone++).StartTimer();
        // The returned number is also the name of the sound's object, which is how the checks on
        // _audioObjList find it.
        int effect = SoundManager.instance.PlayEffect(AudioClip.CreatePlaceholder("fx", 5f, PlaceholderSound.Silence), isLoop: true);
        SoundController.PlayCommonSound(CommonSound.eff_click, isLoop: true);
        host.Step();

        popUp.SetVisible();
        host.Step();
        // Position and tick count are taken one frame after showing, so whatever still moves in
        // the frame of the call does not count against the pause.
        float x = mover.Transform.LocalPosition.X;
        int before = ticks;
        Assert.True(MainSceneCommunicateManager.isPopupState);
        Assert.True(popUp.isShowingPopUp);
        Assert.All(popUp.Owner.Children, c => Assert.True(c.ActiveSelf));
        // Two seconds would be enough to finish the 1 s tween, fire the 0.5 s timer and add about
        // 20 ticks if any of them still ran.
        host.StepSeconds(2f);
        Assert.Equal(0f, host.Runtime.Time.TimeScale);
        Assert.Equal(x, mover.Transform.LocalPosition.X);
        Assert.Equal(before, ticks);
        Assert.Equal(0, timerDone);
        var sources = SoundManager.instance._audioObjList.Select(o => (o.Name, o.GetComponent<AudioSource>()!.IsPlaying)).ToList();
        // A paused effect is silent and its object is renamed with a "[pause]" prefix; after
        // resuming, the bare number is the name again. The looping button sound is exempt and
        // plays on.
        Assert.Contains(("[pause]" + effect, false), sources);
        Assert.Contains(sources, s => s.Name.EndsWith("[button]") && s.IsPlaying);

        // This hits the no button at (780, 250); the yes button mirrors it across the screen
        // centre at (500, 250).
        host.Tap(640 + 140, 360 - 110);
        Assert.False(MainSceneCommunicateManager.isPopupState);
        Assert.All(popUp.Owner.Children, c => Assert.False(c.ActiveSelf));
        host.StepSeconds(1f);
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
        Assert.True(mover.Transform.LocalPosition.X > x);
        Assert.True(ticks > before);
        Assert.Equal(1, timerDone);
        Assert.Contains(SoundManager.instance._audioObjList, o => o.Name == effect.ToString());
    }

    [Fact]
    public void The_answers_raise_their_events_and_the_toggle_waits_out_a_fade()
    {
        var (stage, popUp) = Start();
        var log = new List<string>();
        popUp.onYesButtonDown.AddListener(() => log.Add("yes"));
        popUp.onNoButtonDown.AddListener(() => log.Add("no"));
        popUp.ShowingPopUpChange();
        stage.Host.Step();
        stage.Host.Tap(640 - 140, 360 - 110);
        // A yes answer raises its event but leaves the pop-up open, which is why the next tap can
        // still land on the no button.
        Assert.True(popUp.isShowingPopUp);
        stage.Host.Tap(640 + 140, 360 - 110);
        Assert.Equal(new[] { "yes", "no" }, log);

        Util.instance.FadeOut(1f);
        // The no answer has closed the pop-up, so an accepted toggle would turn the flag true. It
        // stays false because a fade is running.
        popUp.ShowingPopUpChange();
        Assert.False(popUp.isShowingPopUp);
    }

    [Fact]
    public void Yes_on_the_chapter_pop_up_stops_the_sounds_fades_and_opens_the_main_menu_once()
    {
        var (stage, popUp) = Start();
        var host = stage.Host;
        SoundManager.instance.PlayEffect(AudioClip.CreatePlaceholder("fx", 5f, PlaceholderSound.Silence), isLoop: true);
        popUp.SetVisible();
        host.Step();
        popUp.LoadMainScene();
        // A second call in the same frame, as a quick double press could cause. isEnd is already
        // true before any frame is stepped.
        popUp.LoadMainScene();
        Assert.True(Util.instance.isEnd);
        // Objects marked for destruction count as gone, since they may stay in the list for the
        // rest of the frame.
        Assert.DoesNotContain(SoundManager.instance._audioObjList, o => !o.IsDestroyPending && !o.IsDestroyed);
        host.StepSeconds(0.5f);
        Assert.True(Util.instance.isFading);
        Assert.NotEqual(PopUpPanel.MainSceneName, host.Runtime.Scenes.ActiveScene.Name);
        int frames = host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == PopUpPanel.MainSceneName, 120);
        // Together with the 0.5 s already stepped, about 30 frames, this puts the scene change
        // some 55 to 70 frames after the call, roughly one second.
        Assert.InRange(frames, 25, 40);
        // Showing the pop-up set the time scale to 0, so the return has to restore it or the main
        // menu would start frozen.
        Assert.Equal(1f, host.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_global_tween_kill_during_the_return_still_reaches_the_main_menu()
    {
        var (stage, popUp) = Start();
        var host = stage.Host;
        popUp.LoadMainScene();
        host.StepSeconds(0.5f);
        // Killing every tween halfway would lose a load that hung on a tween's completion. The
        // same frame window as in the undisturbed return shows that the load is neither lost nor
        // late.
        Engine.Tweening.Tweens.KillAll();
        int frames = host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == PopUpPanel.MainSceneName, 120);
        Assert.InRange(frames, 25, 40);
    }
}
