/*
 * Builds the main menu's object tree in code: camera, backdrop, carousel ring and canvas, with the
 * objects and clips the menu manager needs stored in its fields and lists. The private UI builders
 * take that manager and fill it as they go, so their order counts: the icons enter its touch list
 * before the start button, and the services are wired once that button exists. Path helpers turn a
 * dinosaur's index into asset paths through its enum name, so renaming an enum member changes the
 * assets that are looked up.
 */
using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// The scene "MainScene": the sky with its drifting clouds, the dinosaur ring in the middle of the screen, and
/// over it the UI: the icon bar at the bottom, the two arrows, the start button and the launch cover.
/// The builder sets what a scene editor would hold; the managers do the rest at run time.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>The dinosaurs in play order, as their assets are named.</summary>
    public static readonly string[] Dinosaurs = Enum.GetNames<Constants.DinosaurType>();

    /// <summary>One ring child, and one icon, per chapter.</summary>
    public static readonly int RingSize = ChapterOrder.Count;
    /// <summary>
    /// Half of the 720 high view, level with the camera's centre.
    /// </summary>
    public const float RingY = 360f;
    /// <summary>
    /// Far wider than the 1280 view, so a drag may start anywhere across it; centred on RingY, the
    /// height covers y 150 to 570.
    /// </summary>
    public static readonly Vector2 RingTouchSize = new(4000f, 420f);
    private const float IconSize = 64f;
    private const float IconSpacing = 80f;
    private const float IconBarY = -318f;

    private static readonly Color Sky = Hex(0x9ED8F5);
    private static readonly Color Hill = Hex(0x8CCB6A);
    private static readonly Color Meadow = Hex(0x6DB85A);
    private static readonly Color BarColor = Color.White.WithAlpha(0.55f);

    /// <summary>
    /// The index must lie below Dinosaurs.Length or the lookup throws. Ring and icons pass indices
    /// below RingSize, so the chapter count must not exceed the number of enum names.
    /// </summary>
    public static string SkeletonPath(int dino) => "Skeleton/MainMenu/" + Dinosaurs[dino];
    public static string IconPath(int dino) => "Images/MainMenu/icon_" + Dinosaurs[dino];
    public static string MusicPath(int dino) => "Sound/MainMenu/bgm_" + Dinosaurs[dino];
    /// <summary>
    /// Reactions count from 1, one less than the animation number that the loop in Build runs over.
    /// </summary>
    public static string VoicePath(int dino, int reaction) => $"Sound/MainMenu/voice_{Dinosaurs[dino]}_{reaction}";
    /// <summary>
    /// Korean is the unmarked default; the other narration adds "_eng" to the same name.
    /// </summary>
    public static string StartNarrationPath(int dino, bool korean) => "Sound/MainMenu/start_" + Dinosaurs[dino] + (korean ? "" : "_eng");
    public const string RoulettePath = "Sound/MainMenu/roulette";

    public static void Build()
    {
        var resources = PlatformServices.Current.Resources;

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        // Puts the middle of the view at (640, 360), the point around which the ring and the
        // ground are placed.
        camera.Transform.Position = new Vector3(640, 360, 0);
        camera.Background = Sky;

        var back = new SceneObject("BackPanel");
        Ground(resources, back);
        var clouds = new SceneObject("CloudPanel", back);

        var managerObj = new SceneObject("MainSceneGameManager");
        var manager = managerObj.AddComponent<MainSceneGameManager>();
        manager.backObjPanel = clouds.Transform;

        var mainPanel = new SceneObject("GameMainPanel");
        mainPanel.Transform.Position = new Vector3(640f, RingY, 0f);
        var touchArea = new SceneObject("CharacterObjPanel", mainPanel);
        // The touch box sits on the ring's parent, so one collider serves the whole carousel.
        touchArea.AddComponent<BoxCollider>().Size = RingTouchSize;
        var ring = new SceneObject("Characters", touchArea);
        for (int i = 0; i < RingSize; i++) RingChild(resources, ring, i);
        manager.gameMainPanelTransform = mainPanel.Transform;
        manager.characterObjPanel = touchArea;

        manager.rouletteSnd = resources.Load<AudioClip>(RoulettePath);
        for (int d = 0; d < Dinosaurs.Length; d++)
        {
            // Each pass adds one music clip and one narration per language, so index d means the
            // same dinosaur in these lists and in Dinosaurs.
            manager.characterBackSndList.Add(resources.Load<AudioClip>(MusicPath(d)));
            // Starts at 2 because animation 1 is the looping idle set in RingChild. The voices
            // form one flat list: reaction r of dinosaur d sits at d * CHARACTER_ANIMATION_COUNT +
            // r - 1.
            for (int a = 2; a < 2 + MainSceneGameManager.CHARACTER_ANIMATION_COUNT; a++)
                manager.characterSndList.Add(resources.Load<AudioClip>(VoicePath(d, a - 1)));
            manager.gameStartBtnNarrList.Add(resources.Load<AudioClip>(StartNarrationPath(d, true)));
            manager.gameStartBtnNarrListEng.Add(resources.Load<AudioClip>(StartNarrationPath(d, false)));
        }

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>().Owner;
        BuildIcons(resources, canvas, manager);
        BuildArrows(resources, canvas, manager);
        BuildStartButton(resources, canvas, manager);
        BuildFrontPanel(resources, canvas, manager);

        // The services' half of the menu, laid out over the carousel; its front panel holds the fade layer.
        var services = new SceneObject("MainSceneCommunicateManager").AddComponent<MainSceneCommunicateManager>();
        MainSceneServicesLayout.Build(canvas.GetComponent<Canvas>()!, services);
        // Needs BuildStartButton to have run, since it reads the button stored there.
        services.startBtn = manager.gameStartBtn!.GetComponent<CustomButton>();
        services.mainSceneGameManager = manager;
        // Gives the services the launch as a delegate, so the start button's click can reach the
        // manager through them.
        services.gameStart = manager.GameStart;
    }

    // ---- world ----

    private static void Ground(ResourceLibrary resources, SceneObject back)
    {
        var hill = new SceneObject("Hill", back);
        hill.Transform.Position = new Vector3(640f, 150f, 0f);
        var hillRenderer = hill.AddComponent<SpriteRenderer>();
        hillRenderer.Sprite = resources.Load<Sprite>("Images/MainMenu/hill");
        hillRenderer.Color = Hill;
        // Lowest of the backdrop's orders: the meadow at -20 covers the hill where they overlap.
        hillRenderer.SortingOrder = -30;

        var meadow = new SceneObject("Meadow", back);
        meadow.Transform.Position = new Vector3(640f, 90f, 0f);
        var meadowRenderer = meadow.AddComponent<SpriteRenderer>();
        meadowRenderer.Sprite = resources.Load<Sprite>("Images/MainMenu/ground");
        meadowRenderer.Color = Meadow;
        meadowRenderer.SortingOrder = -20;
    }

    /// <summary>Child n shows dinosaur (n − 4) mod the ring size; all but the centred one start small.</summary>
    private static void RingChild(ResourceLibrary resources, SceneObject ring, int n)
    {
        // C#'s remainder keeps the sign of the dividend, hence the second step. In a ring of
        // eight, child 0 gives -4, then 4 after adding the size, while child 4 gives dinosaur 0 in
        // the centre.
        int dino = ((n - MainSceneGameManager.CENTER_ELEMENT_VALUE) % RingSize + RingSize) % RingSize;
        var child = new SceneObject(n.ToString(CultureInfo.InvariantCulture), ring);
        float scale = n == MainSceneGameManager.CENTER_ELEMENT_VALUE ? 1f : 0.6f;
        child.Transform.LocalScale = new Vector3(scale, scale, scale);

        var skeleton = child.AddComponent<Skeleton>();
        skeleton.Data = resources.Load<SkeletonData>(SkeletonPath(dino));
        skeleton.InitialAnimation = "1";
        skeleton.InitialLoop = true;
        child.AddComponent<Dinosaur>();

        var body = child.AddComponent<PhysicsBody>();
        // Dynamic so that the joint can pull the child; with gravity off it does not fall, and the
        // heavy drag damps its motion.
        body.Kind = BodyKind.Dynamic;
        body.Mass = 1f;
        body.GravityScale = 0f;
        body.FixedRotation = true;
        body.LinearDrag = 30f;
        // Slack until the first snap, so the children stay where the layout puts them.
        child.AddComponent<TargetJoint>().MaxForce = 0f;
    }

    // ---- UI ----

    private static void BuildIcons(ResourceLibrary resources, SceneObject canvas, MainSceneGameManager manager)
    {
        // The 24 and 28 are margins around the icons: eight of them would give a bar of 664 by 92.
        var bar = UiParts.Picture("IconBar", canvas, null, new Vector2(0f, IconBarY), new Vector2(IconSpacing * RingSize + 24f, IconSize + 28f));
        bar.GetComponent<Image>()!.Color = BarColor;
        // The bar is only a backing and must not catch touches meant for the menu.
        bar.GetComponent<Image>()!.RaycastTarget = false;
        var panel = new SceneObject("SelectedCharacterPanel", canvas);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.SizeDelta = new Vector2(IconSpacing * RingSize, IconSize);
        panelRect.AnchoredPosition = new Vector2(0f, IconBarY);
        manager.selectedCharacterPanelTransform = panel.Transform;
        for (int i = 0; i < RingSize; i++)
        {
            // Centres the row on the panel: with eight icons the middle index is 3.5, so icon 0
            // lies at -280 and icon 7 at 280. Dividing by 2f keeps that half.
            var icon = UiParts.Picture(i.ToString(CultureInfo.InvariantCulture), panel, IconPath(i), new Vector2((i - (RingSize - 1) / 2f) * IconSpacing, 0f), new Vector2(IconSize, IconSize));
            // A copy for each pass; a lambda capturing i itself would see its final value,
            // RingSize, on every click.
            int index = i;
            icon.AddComponent<Button>().Clicked.AddListener(() => manager.SelectedMiniCharacter(index));
            manager.rayCastTargetList.Add(icon.GetComponent<Image>()!);
        }

        // A pointer just above the selected icon, pointing down at it.
        var line = new SceneObject("SelectedLine", panel.Children[0]);
        var lineRect = line.AddComponent<RectTransform>();
        lineRect.SizeDelta = new Vector2(40f, 22f);
        // The pivot lies 2.6 * 22 = 57.2 above the rectangle's bottom, so the pointer hangs below
        // it; the half turn then swings it to 35.2 to 57.2 above the icon's centre, just clear of
        // the icon's 32 half height.
        lineRect.Pivot = new Vector2(0.5f, 2.6f);
        line.Transform.LocalRotation = 180f;
        var raw = line.AddComponent<RawImage>();
        raw.Texture = resources.Load<Texture2D>("Images/MainMenu/select_line");
        manager.selectedCharacterLineObj = line;
    }

    private static void BuildArrows(ResourceLibrary resources, SceneObject canvas, MainSceneGameManager manager)
    {
        var panel = new SceneObject("PrevOrNextBtnPanel", canvas);
        panel.AddComponent<RectTransform>().SizeDelta = new Vector2(1280f, 720f);
        manager.prevOrNextBtnPanelTransform = panel.Transform;
        var prev = UiParts.Picture("PrevBtn", panel, "Images/MainMenu/arrow", new Vector2(-575f, 0f), new Vector2(110f, 90f));
        // Both arrows share one picture, turned a quarter one way here and the other way for the
        // next button.
        prev.Transform.LocalRotation = 90f;
        prev.AddComponent<Button>().Clicked.AddListener(() => manager.PrevOrNextBtnCall(false));
        var next = UiParts.Picture("NextBtn", panel, "Images/MainMenu/arrow", new Vector2(575f, 0f), new Vector2(110f, 90f));
        next.Transform.LocalRotation = -90f;
        next.AddComponent<Button>().Clicked.AddListener(() => manager.PrevOrNextBtnCall(true));
    }

    private static void BuildStartButton(ResourceLibrary resources, SceneObject canvas, MainSceneGameManager manager)
    {
        var start = UiParts.Picture("GameStartBtn", canvas, "Images/MainMenu/start_button", new Vector2(0f, -222f), new Vector2(200f, 80f));
        var play = UiParts.Picture("Play", start, "Images/MainMenu/start_play", new Vector2(5f, 0f), new Vector2(46f, 46f));
        play.Transform.LocalRotation = -90f;
        // Leaves the button's own image as the touch target under the play picture.
        play.GetComponent<Image>()!.RaycastTarget = false;
        // The services' start routine wires the click to the launch.
        start.AddComponent<CustomButton>();
        manager.gameStartBtn = start;
        // Joins the icons in the same list and, as BuildIcons has already run, comes after them.
        manager.rayCastTargetList.Add(start.GetComponent<Image>()!);
    }

    /// <summary>The launch cover: an invisible layer over the menu's UI, switched on by the launch.</summary>
    private static void BuildFrontPanel(ResourceLibrary resources, SceneObject canvas, MainSceneGameManager manager)
    {
        var front = new SceneObject("UIFrontPanel", canvas);
        front.AddComponent<RectTransform>().SizeDelta = new Vector2(1280f, 720f);
        var holder = new SceneObject("Front", front);
        holder.AddComponent<RectTransform>().SizeDelta = new Vector2(1280f, 720f);
        // Three times the screen each way, 3840 by 2160, so when centred it reaches a full screen
        // beyond every edge.
        var cover = UiParts.Picture("LaunchCover", holder, null, Vector2.Zero, new Vector2(1280f * 3f, 720f * 3f));
        cover.GetComponent<Image>()!.Color = Color.White.WithAlpha(0f);
        cover.SetActive(false);
        manager.UIFrontPanelTransform = front.Transform;
    }

    /// <summary>
    /// Splits 0xRRGGBB into bytes and scales each to 0..1: 0x9ED8F5 gives 158, 216 and 245, or
    /// about 0.62, 0.85 and 0.96.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
