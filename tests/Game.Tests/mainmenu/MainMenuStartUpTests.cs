/*
 * Loads the main menu from prepared static state and follows it through start-up, music, clouds,
 * launching a chapter and coming back. State is seeded in the MainMenu constructor's callback,
 * which runs before the scene loads, so the menu meets it as something left by an earlier scene.
 * Launch tests register small scenes under chapter names and then step time past the launch
 * sequence. The ring survives the change of scene through MainSceneGameManager's static fields:
 * _savedPosition, EcurrentDinosaurName, _characterInOrderList and beforeIdx.
 */
using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Morvane;

/// <summary>Start-up, music, clouds, the chapter launch and the return to the menu.</summary>
public class MainMenuStartUpTests
{
    /// <summary>
    /// Null while no background sound object exists, which is how the tests recognise that the
    /// music has not begun.
    /// </summary>
    private static string? Music => SoundManager.instance._backgroundObj?.GetComponent<AudioSource>()?.Clip?.Name;

    /// <summary>
    /// Evaluated anew at each use, so it reflects the sounds held at that moment; an object without
    /// a clip counts as an empty name.
    /// </summary>
    private static IEnumerable<string> Effects =>
        SoundManager.instance._audioObjList.Select(o => o.GetComponent<AudioSource>()?.Clip?.Name ?? "");

    [Fact]
    public void Start_up_sets_the_frame_rate_single_touch_and_time_scale_and_clears_the_previous_scene()
    {
        var menu = new MainMenu(before: host =>
        {
            // Leftovers of an earlier scene: stopped time, a long tween, a visual effect and a
            // 30-second sound. The sound is long enough that its absence below cannot come from
            // having played out.
            host.Runtime.Time.TimeScale = 0f;
            Engine.Tweening.Tweens.FloatTo(() => 0f, _ => { }, 1f, 100f);
            MorvaneEffect.instance.ShowBling(new Vector2(100, 100));
            SoundManager.instance.PlayEffect(AudioClip.CreatePlaceholder("left over", 30f));
        });
        Assert.Equal(60, menu.Host.Runtime.Time.TargetFrameRate);
        Assert.False(menu.Host.Runtime.Time.VSync);
        Assert.False(menu.Host.Runtime.Input.MultiTouchEnabled);
        Assert.Equal(1f, menu.Host.Runtime.Time.TimeScale);
        Assert.Empty(MorvaneEffect.instance.Owner.Children);
        Assert.DoesNotContain("left over", Effects);
        Assert.False(Util.instance.isEnd);
    }

    [Theory]
    [InlineData(true, false, 6f)]
    [InlineData(false, true, 6f)]
    [InlineData(false, false, 0f)]
    public void The_music_waits_for_the_splash_only_on_the_first_menu_or_after_a_language_switch(bool firstStart, bool languageChanged, float delay)
    {
        var menu = new MainMenu(firstStart, _ =>
        {
            // Both statics are set for every row, so no row depends on what another left behind;
            // the dinosaur set here names the expected track.
            MainSceneGameManager.EcurrentDinosaurName = Constants.DinosaurType.Brachio;
            MainSceneCommunicateManager._languageChanged = languageChanged;
        });
        if (delay > 0)
        {
            // Looks 0.2 seconds before the delay ends and again 0.3 seconds after it, so music
            // that starts too early or too late fails. Without a delay the track must be playing
            // within half a second.
            menu.Host.StepSeconds(delay - 0.2f);
            Assert.Null(Music);
        }
        menu.Host.StepSeconds(0.5f);
        Assert.Equal("bgm_Brachio", Music);
    }

    [Fact]
    public void Five_clouds_drift_left_and_come_back_at_the_right_edge_at_their_own_height()
    {
        var menu = new MainMenu();
        var panel = menu.Host.FindPath("BackPanel/CloudPanel")!;
        Assert.Equal(new[] { "0", "1", "2", "3", "4" }, panel.Children.Select(c => c.Name));
        var first = panel.FindChild("0")!.Transform;
        float y = first.LocalPosition.Y;
        Assert.InRange(y, 621f, 720f);
        menu.Host.Steps(5);
        Assert.True(first.LocalPosition.X < 250f);

        // A touch on the ring restarts the recycler; it keeps working.
        menu.Host.Tap(640, 300);
        // The cloud only drifts left, so an x above 1200 means it has been recycled. The frame
        // count, divided by 60, is the time of its crossing in seconds, and the height must come
        // back unchanged to the last bit.
        int frames = menu.Host.RunUntil(() => first.LocalPosition.X > 1200f, 60 * 14);
        Assert.InRange(frames / 60f, 9.3f, 13.6f);
        Assert.Equal(y, first.LocalPosition.Y);
        Assert.InRange(first.LocalPosition.X, 1300f, 1330f);
        Assert.NotNull(first.Owner.GetComponent<Cloud>());
    }

    [Fact]
    public void The_launch_saves_the_ring_narrates_prepares_fades_and_activates_the_chapter()
    {
        var menu = new MainMenu();
        var second = ChapterOrder.All[1];
        var activated = new List<string>();
        // The chapter's scene is replaced by a bare canvas with a fade panel, so the launch can
        // run to its end without the chapter's own content.
        menu.Host.Runtime.Scenes.Register(second.ToString(), () =>
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>().Owner;
            new SceneObject("FadePanel", canvas).AddComponent<RectTransform>().Owner.AddComponent<FadeObjParent>();
        });
        menu.Host.Runtime.Scenes.Activated.AddListener(activated.Add);
        menu.Arrow(next: true);
        Assert.Equal(1, menu.CentredDinosaurAtRest());
        // Lets the reaction to the arrow's turn finish, so that an animation other than "1" after
        // the press can only come from the start button.
        menu.Host.RunUntil(() => menu.Animation(menu.Child(5)) == "1", 600);

        // Taken before the press, for comparison with what the launch saves in the order of the
        // ring's children.
        var positions = menu.Children.Select(c => new Vector2(c.LocalPosition.X, c.LocalPosition.Y)).ToList();
        menu.Host.Tap(MainMenu.StartButton.X, MainMenu.StartButton.Y);
        Assert.True(menu.Manager.IsStarted);
        Assert.Equal(positions, MainSceneGameManager._savedPosition);
        Assert.Equal(second, MainSceneGameManager.EcurrentDinosaurName);
        var cover = menu.Host.FindPath("Canvas/UIFrontPanel/Front/LaunchCover")!;
        Assert.True(cover.ActiveSelf);
        // The cover is already active but still fully transparent at the moment of the press.
        Assert.Equal(0f, cover.GetComponent<Image>()!.Color.A);
        Assert.Equal(1, menu.Count("test :: before GameStartCorotuine"));
        Assert.NotEqual("1", menu.Animation(menu.Child(5)));

        // The ring ignores the child from now on, and a second press launches nothing more.
        menu.Host.Tap(1065, 360);
        menu.Host.Tap(MainMenu.StartButton.X, MainMenu.StartButton.Y);
        Assert.Equal(1, menu.Count("test :: before GameStartCorotuine"));

        // The steps walk through the launch, counted roughly from the press: no narration at 1.8
        // seconds, narration at 2.1, fading but no new scene at 3.1, and at 4.1 the narration gone
        // and the load begun. A change to any of these waits in the menu has to be matched here.
        menu.Host.StepSeconds(1.8f);
        Assert.DoesNotContain("start_" + second, Effects);
        menu.Host.StepSeconds(0.3f);
        Assert.Contains("start_" + second, Effects);
        Assert.Equal(1, menu.Count("test :: before loadSceneReady"));
        Assert.False(Util.instance.isFading);
        menu.Host.StepSeconds(1f);
        Assert.True(Util.instance.isFading);
        Assert.Empty(activated);
        menu.Host.StepSeconds(1f);
        Assert.Equal(1, menu.Count("test :: before loadScene"));
        Assert.DoesNotContain("start_" + second, Effects);
        // Activation follows a few frames after the load is logged, and the fade is still on when
        // the chapter's scene takes over.
        menu.Host.Steps(3);
        Assert.Equal(new[] { second.ToString() }, activated);
        Assert.True(CustomButton.isEnable);
        Assert.True(Util.instance.isFading);
        Assert.Empty(menu.Host.Errors);
    }

    [Fact]
    public void The_start_button_launches_the_centred_dinosaurs_chapter()
    {
        var menu = new MainMenu();
        menu.Host.Tap(MainMenu.StartButton.X, MainMenu.StartButton.Y);
        // Longer than the launch sequence, which takes a little over four seconds.
        menu.Host.StepSeconds(4.5f);
        Assert.Equal(ChapterOrder.First.ToString(), menu.Host.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Coming_back_restores_the_ring_exactly_with_its_dinosaur_centred_and_marked()
    {
        var menu = new MainMenu();
        var third = ChapterOrder.All[2].ToString();
        menu.Host.Runtime.Scenes.Register(third, () => new SceneObject("chapter"));
        menu.TapIcon(2);
        Assert.Equal(2, menu.CentredDinosaurAtRest());
        menu.Host.Tap(MainMenu.StartButton.X, MainMenu.StartButton.Y);
        // Copied to a list of its own, because _savedPosition is empty once the menu has restored
        // the ring from it.
        var saved = MainSceneGameManager._savedPosition!.ToList();
        menu.Host.StepSeconds(4.5f);
        Assert.Equal(third, menu.Host.Runtime.Scenes.ActiveScene.Name);

        menu.Host.Load(MainScene.Name);
        menu.Host.Step();
        // Compared for exact equality: a ring laid out afresh or nudged by a snap would not do.
        for (int n = 0; n < MainMenu.Size; n++)
            Assert.Equal(saved[n], new Vector2(menu.Child(n).LocalPosition.X, menu.Child(n).LocalPosition.Y));
        Assert.Empty(MainSceneGameManager._savedPosition!);
        Assert.Equal(2, menu.Manager.SelectedCharacterNum);
        // The selection marker is one object that moves between icons, so its parent tells which
        // icon is marked.
        Assert.Same(menu.Icon(2), menu.Host.FindPath("Canvas/SelectedCharacterPanel/2/SelectedLine")!.Parent);
        Assert.Equal("bgm_" + third, Music);
        Assert.Equal(2, menu.CentredDinosaurAtRest());
    }

    [Fact]
    public void After_the_chapter_chain_moved_the_ring_on_a_start_without_turning_makes_the_centred_dinosaur_react()
    {
        // What the chapter flow leaves after chapter 0: positions moved on by one slot, the next chapter current.
        var fresh = Enumerable.Range(0, MainMenu.Size).Select(n => new Vector2(n * 425f - 1700f, n == 4 ? -37f : 0f)).ToList();
        var second = ChapterOrder.All[1];
        var menu = new MainMenu(before: _ =>
        {
            // Deliberately out of step with the positions below: the menu has to rebuild the order
            // from where the children stand, giving 1, 2 and so on, with 0 last.
            MainSceneGameManager._characterInOrderList = Enumerable.Range(0, MainMenu.Size).ToArray();
            // Puts the last slot first, so child 0 gets the far right slot and child n the slot of
            // child n - 1. Child 5 thereby gets the lowered centre slot at 0, -37, which makes
            // dinosaur 1 the centred one.
            MainSceneGameManager._savedPosition = fresh.Skip(MainMenu.LastDinosaur).Concat(fresh.Take(MainMenu.LastDinosaur)).ToList();
            MainSceneGameManager.EcurrentDinosaurName = second;
            MainSceneGameManager.beforeIdx = 1;
        });
        Assert.Equal(Enumerable.Range(1, MainMenu.LastDinosaur).Append(0), MainSceneGameManager._characterInOrderList);
        Assert.Equal(1, MainSceneGameManager.beforeIdx);
        Assert.Equal(5, int.Parse(menu.CentredChild!.Owner.Name));
        menu.Host.Steps(30);

        menu.Host.Tap(MainMenu.StartButton.X, MainMenu.StartButton.Y);
        Assert.Equal(second, MainSceneGameManager.EcurrentDinosaurName);
        Assert.NotEqual("1", menu.Animation(menu.Child(5)));
        // Child 4 sits in the centre of a fresh ring; it must stay idle, or the reaction went to a
        // fixed child instead of the centred one.
        Assert.Equal("1", menu.Animation(menu.Child(4)));
        Assert.Contains(Effects, e => e.StartsWith("voice_" + second + "_", StringComparison.Ordinal));
    }
}
