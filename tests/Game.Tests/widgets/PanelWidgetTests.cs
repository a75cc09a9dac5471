/*
 * Checks UI widgets on a headless stage: fitting a panel to the screen, the loading animation, the
 * dim layer, back keys and the language picture. Tests build their objects in the callback given
 * to WidgetStage, whose constructor loads the scene, so the captured locals are set once it
 * returns. They then call the widget or send taps and back presses through the stage's host, and
 * read the outcome from the scene objects. Animation advances as the host is stepped by fixed
 * frames, so the pace of the real clock plays no part.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvane;

public class PanelWidgetTests
{
    /// <summary>
    /// The expected numbers follow from counting the screen height as 720 units. 2560x1080 is then
    /// 1706.67 units wide, so the panel keeps scale 1 and is inset by (1706.67 - 1280) / 2 =
    /// 213.33. 1024x768 is 960 units wide, so the scale is 960 / 1280 = 0.75, the panel's height
    /// becomes 540 and (720 - 540) / 2 = 90 is left above and below.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(2560, 1080, 1f, 213.33f, 0f)]
    [InlineData(1024, 768, 0.75f, 0f, 90f)]
    public void The_scalable_panel_fits_the_design_area_into_the_screen(int w, int h, float scale, float x, float y)
    {
        ScalablePanel panel = null!;
        new WidgetStage(w, h, canvas =>
        {
            var o = new SceneObject("Panel", canvas);
            o.AddComponent<RectTransform>().SizeDelta = new Vector2(1280, 720);
            panel = o.AddComponent<ScalablePanel>();
        });
        var rect = panel.Owner.GetComponent<RectTransform>()!;
        Assert.Equal(scale, panel.Transform.LocalScale.X, 3);
        Assert.Equal(scale, panel.Transform.LocalScale.Y, 3);
        Assert.Equal(x, rect.AnchoredPosition.X, 1);
        Assert.Equal(y, rect.AnchoredPosition.Y, 1);
    }

    private static Sprite Frame(string name) => Sprite.Placeholder(name, 10, 10, Color.White);

    private static (WidgetStage stage, LoadingSpriteChanger changer, Image picture) Loading(string shownFirst)
    {
        LoadingSpriteChanger changer = null!;
        Image picture = null!;
        var stage = new WidgetStage(build: canvas =>
        {
            var panel = WidgetStage.UiObject("LoadingPanel", canvas, new Vector2(640, 360), new Vector2(1280, 720));
            picture = WidgetStage.UiObject("tumbi", panel, new Vector2(640, 360), new Vector2(10, 10)).GetComponent<Image>()!;
            picture.Sprite = Frame(shownFirst);
            changer = new SceneObject("Loading", canvas).AddComponent<LoadingSpriteChanger>();
            // Set these before the builder returns: a test expects the panel hidden and the
            // background at alpha 0.6 as soon as the stage exists, before it calls the changer.
            changer.LoadingPanel = panel;
            changer.tumbiObj = picture;
            changer.bgImage = panel.GetComponent<Image>();
            changer.sprite = new List<Sprite> { Frame("1"), Frame("2"), Frame("3") };
        });
        return (stage, changer, picture);
    }

    /// <summary>
    /// Reads each name before stepping, so the first entry is what shows straight after the
    /// preceding call, with no frame run. The step after the last read still happens, which leaves
    /// the picture one interval past the last name returned.
    /// </summary>
    private static List<string> Shown(WidgetStage stage, Image picture, int frames)
    {
        var names = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            names.Add(picture.Sprite!.Name);
            stage.Host.StepSeconds(LoadingSpriteChanger.FrameSeconds);
        }
        return names;
    }

    [Fact]
    public void The_loading_picture_cycles_every_0_15_s_and_a_second_start_does_not_double_the_pace()
    {
        var (stage, changer, picture) = Loading("1");
        Assert.False(changer.LoadingPanel!.ActiveSelf);
        Assert.Equal(0.6f, changer.bgImage!.Color.A, 4);

        changer.OnLoadingStart();
        Assert.True(changer.LoadingPanel.ActiveSelf);
        // Starts at "2" because starting moves on from "1" at once; after "3" the list wraps round
        // to "1".
        Assert.Equal(new[] { "2", "3", "1", "2" }, Shown(stage, picture, 4));

        // The picture has reached "3" by now, so a restart moves it to "1" at once. Were the first
        // cycle still running beside the second, the picture would advance twice per interval and
        // names would be skipped.
        changer.OnLoadingStart();
        Assert.Equal(new[] { "1", "2", "3" }, Shown(stage, picture, 3));

        changer.OnLoadingEnd();
        var last = picture.Sprite!.Name;
        // One second spans several picture intervals, so a cycle that had not been stopped would
        // show here.
        stage.Host.StepSeconds(1f);
        Assert.Equal(last, picture.Sprite!.Name);
        Assert.False(changer.LoadingPanel.ActiveSelf);
    }

    [Fact]
    public void A_loading_picture_not_in_the_list_never_changes()
    {
        // "other" matches none of the names "1", "2" and "3", so the cycle has no position to move
        // on from and the picture stays.
        var (stage, changer, picture) = Loading("other");
        changer.OnLoadingStart();
        Assert.Equal(new[] { "other", "other", "other" }, Shown(stage, picture, 3));
    }

    [Fact]
    public void The_dim_layer_lies_behind_the_other_children_and_a_tap_on_it_runs_its_callback()
    {
        DarkBG dark = null!;
        var stage = new WidgetStage(build: canvas =>
        {
            var o = WidgetStage.UiObject("Gate", canvas, new Vector2(640, 360), new Vector2(1280, 720));
            // Takes the gate's own full-screen image out of hit testing, so a counted tap must
            // have come through the dim layer.
            o.GetComponent<Image>()!.RaycastTarget = false;
            WidgetStage.UiObject("Panel", o, new Vector2(640, 360), new Vector2(300, 200));
            // Added after "Panel" on purpose: the dim layer then has to put itself at index 0,
            // ahead of a child that already exists.
            dark = o.AddComponent<DarkBG>();
        });
        var child = dark.Owner.GetChild(0);
        Assert.Equal("dark", child.Name);
        Assert.Equal(new Vector2(1280, 720), child.GetComponent<RectTransform>()!.Size);
        Assert.Equal(0.6f, child.GetComponent<Image>()!.Color.A, 4);

        // Tapping before a handler is attached checks that the dim layer copes with having no
        // subscriber.
        stage.Host.Tap(100, 100);
        int taps = 0;
        dark.onClicked += () => taps++;
        // The panel covers x 490 to 790 and y 260 to 460, so this tap lands on it and must not
        // reach the dim layer. The next one, at (100, 100), lies outside and gives the single
        // count.
        stage.Host.Tap(640, 360);
        stage.Host.Tap(100, 100);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Back_key_bindings_stack_and_a_disabled_one_leaves_the_stack()
    {
        BackKey first = null!, second = null!;
        var stage = new WidgetStage(build: canvas =>
        {
            first = new SceneObject("First").AddComponent<BackKey>();
            second = new SceneObject("Second").AddComponent<BackKey>();
        });
        var log = new List<string>();
        first.action.AddListener(() => log.Add("first"));
        second.action.AddListener(() => log.Add("second"));
        // Each Back presses and releases the key over two frames. Only the binding added last may
        // answer, so this logs "second" alone; once that object is inactive, the next Back falls
        // to "first".
        stage.Host.Back();
        second.Owner.SetActive(false);
        stage.Host.Back();
        Assert.Equal(new[] { "second", "first" }, log);
    }

    [Fact]
    public void The_language_picture_follows_the_language_each_time_it_is_shown()
    {
        UpdateSpriteByLanguage picture = null!;
        Sprite kor = Frame("kor"), eng = Frame("eng");
        new WidgetStage(build: canvas =>
        {
            var o = WidgetStage.UiObject("Title", canvas, new Vector2(640, 360), new Vector2(10, 10));
            picture = o.AddComponent<UpdateSpriteByLanguage>();
            picture.targetImage = o.GetComponent<Image>();
            picture.korSprite = kor;
            picture.engSprite = eng;
        });
        Assert.Same(kor, picture.targetImage!.Sprite);
        Util.instance.SetLanguage("English");
        // Hiding and showing the object runs its enabling step again, which is the moment the test
        // requires the picture to match the new language.
        picture.Owner.SetActive(false);
        picture.Owner.SetActive(true);
        Assert.Same(eng, picture.targetImage!.Sprite);
    }
}
