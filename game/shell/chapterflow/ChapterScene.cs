using System.Numerics;
using DinoFriends.Activities.Sketch;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// Builds a chapter scene as the scene editor holds it: a world root at the origin with the opening panel
/// (active), the game panels and the ending panel (stored inactive, so none is created before it comes in), all
/// at local (0, 0); the canvas with the
/// fade parent, the gauges' parent, the home and skip buttons under the return pop-up; the chapter manager.
/// </summary>
public static class ChapterScene
{
    public const string CoverPath = "Images/Sketch/cover";
    public const string NoticePath = "Images/Chapter/notice";
    public const string YarrikPath = "Skeleton/yarrik_SkeletonData";
    public const string OpeningMusicPath = "Sound/Chapter/music_19";
    public const string EndingMusicPath = "Sound/Chapter/music_1";

    /// <summary>The chapter's sky: the camera's background, and the ending's own backdrop.</summary>
    public static readonly Color SkyColor = new(0.55f, 0.72f, 0.86f);

    public static void Build<TManager>(Constants.DinosaurType chapter, Action<TManager, SceneObject, Transform> placeGames)
        where TManager : GameManager, new()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Background = SkyColor;

        var world = new SceneObject("World");
        var managerObj = new SceneObject(chapter + "GameManager");
        managerObj.SetActive(false);
        var manager = managerObj.AddComponent<TManager>();
        manager.Chapter = chapter;

        // The canvas comes first: games build their gauges under its UI parent.
        var uiParent = Canvas(manager);
        manager.opGame = Opening(world, chapter);
        placeGames(manager, world, uiParent);
        // Every game is stored inactive, in every chapter: its creation hook runs when the manager activates its
        // panel to bring it in, just before its preparation, never at the scene's load.
        foreach (var stage in manager.Stages) stage.Panel.SetActive(false);
        manager.edGame = Ending(world, chapter);
        managerObj.SetActive(true);
    }

    private static T? Load<T>(string path) where T : class => PlatformServices.Current.Resources.Load<T>(path);

    private static string Folder(Constants.DinosaurType chapter) => "Sound/Chapter/" + chapter + "/";

    /// <summary>Two calls for the even chapters, three for the odd ones.</summary>
    public static int DinosaurCallCount(Constants.DinosaurType chapter) => (int)chapter % 2 == 0 ? 2 : 3;

    public static string DinosaurPath(Constants.DinosaurType chapter) => "Skeleton/" + chapter + "_SkeletonData";

    private static CommonOP Opening(SceneObject world, Constants.DinosaurType chapter)
    {
        var panel = new SceneObject("OP", world);
        var op = panel.AddComponent<CommonOP>();
        op.skeletonAnimationData.Add(Load<SkeletonData>(DinosaurPath(chapter)));
        op.skeletonPos.Add(new Vector2(170, 170));
        op.skeletonAnimationData.Add(Load<SkeletonData>(YarrikPath));
        op.skeletonPos.Add(new Vector2(1180, 120));
        op.skeletonSortingOrder = 10;
        op.music_19 = Load<AudioClip>(OpeningMusicPath);
        var folder = Folder(chapter);
        op.yarrik_narr_op.Add(Load<AudioClip>(folder + "yarrik_narr_op"));
        op.yarrik_narr_op_eng.Add(Load<AudioClip>(folder + "yarrik_narr_op_eng"));
        op.eff_op_2 = Load<AudioClip>("Sound/Chapter/eff_op_2");
        op.eff_op_2_eng = Load<AudioClip>("Sound/Chapter/eff_op_2_eng");
        var name = chapter.ToString().ToLowerInvariant();
        op.sketchbook = SketchBookBuilder.Place(panel, CoverPath, new Vector2(686f, 364f), 5,
            "Images/Chapter/" + name + "_line", "Images/Chapter/" + name + "_colour");
        return op;
    }

    private static CommonED Ending(SceneObject world, Constants.DinosaurType chapter)
    {
        var panel = new SceneObject("ED", world);
        panel.SetActive(false);
        var ed = panel.AddComponent<CommonED>();
        ed.Sky = Sky(panel);
        ed.noticeSprite = Load<Sprite>(NoticePath);
        ed.yarrik = Load<SkeletonData>(YarrikPath);
        ed.dinosaur = Load<SkeletonData>(DinosaurPath(chapter));
        ed.music_1 = Load<AudioClip>(EndingMusicPath);
        var folder = Folder(chapter);
        ed.narr_ed = Load<AudioClip>(folder + "narr_ed");
        ed.narr_ed_eng = Load<AudioClip>(folder + "narr_ed_eng");
        for (int i = 1; i <= DinosaurCallCount(chapter); i++) ed.dinosaurSoundClip.Add(Load<AudioClip>(folder + "call_" + i));
        return ed;
    }

    private static SpriteRenderer Sky(SceneObject panel)
    {
        var sky = new SceneObject("Sky", panel);
        sky.Transform.LocalPosition = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0f);
        var renderer = sky.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Placeholder("Sky", Util.RESOLUTION_WIDTH, Util.RESOLUTION_HEIGHT, SkyColor);
        renderer.SortingOrder = CommonED.SkyOrderWhenIn;
        return renderer;
    }

    private static Transform Canvas(GameManager manager)
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>().SortingOrder = 100;
        var uiParent = new SceneObject("UIParent", canvasObj);
        uiParent.AddComponent<RectTransform>().SizeDelta = new Vector2(1280, 720);

        var home = UiParts.Picture("HomeButton", canvasObj, "Images/Popup/home_button", HomeButtonPlace.Centre - UiParts.DesignSize / 2f,
            new Vector2(HomeButtonPlace.Diameter, HomeButtonPlace.Diameter));
        home.GetComponent<Image>()!.HitsOvalOnly = true;
        var homeButton = home.AddComponent<Button>();
        manager.homeButton = home;

        var skip = UiParts.Picture("SkipButton", canvasObj, "Images/Chapter/skip_button", new Vector2(560, -300), new Vector2(140, 70));
        skip.AddComponent<Button>();
        skip.AddComponent<CustomButton>();
        skip.SetActive(false);
        manager.skipButton = skip;

        var popUpObj = PopUpLayouts.BuildPopUpPanel();
        popUpObj.SetParent(canvasObj, keepWorld: false);
        var popUp = popUpObj.GetComponent<PopUpPanel>()!;
        popUp.onYesButtonDown.AddListener(popUp.LoadMainScene);
        homeButton.Clicked.AddListener(popUp.ShowingPopUpChange);
        manager.popUpPanel = popUp;
        manager.popupTxt = popUpObj.FindDescendant("panel")?.FindChild("Text")?.GetComponent<Text>();

        // Last, so the fade image covers everything.
        var fade = new SceneObject("FadeObjParent", canvasObj);
        fade.AddComponent<RectTransform>().SizeDelta = new Vector2(1280, 720);
        fade.AddComponent<FadeObjParent>();
        return uiParent.Transform;
    }
}
