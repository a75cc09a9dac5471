/*
 * Builds the object tree of the main menu's services on a canvas and hands the parts to the
 * manager through its fields. Build makes the children of the canvas in one pass, and since later
 * children are drawn over earlier ones, the order of its statements is the stacking order. The
 * private helpers each make one panel and return its object or main component, and some also set
 * manager fields for texts inside it. Parts that come from templates stay null when their template
 * cannot be loaded, so the templates have to be registered beforehand.
 */
using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Widgets;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvane;
using static DinoFriends.Framework.Widgets.UiParts;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>
/// The main menu's services content on a screen canvas: the grown-ups' buttons at the upper right, the
/// loading, failure, update and notice panels, the exit pop-up, the parental gate, the (empty) video strip and
/// the front panel with the fade layer. Drawn in that order over whatever the canvas already holds.
/// The carousel's builder sets <see cref="MainSceneCommunicateManager.startBtn"/>, its game manager and
/// <see cref="MainSceneCommunicateManager.gameStart"/>.
/// </summary>
public static class MainSceneServicesLayout
{
    /// <summary>
    /// Both narrations are loaded whatever the language is, because the splash picks one only when
    /// it plays.
    /// </summary>
    public const string TitleNarrationKorean = "Sound/MainMenu/main_title_narr";
    public const string TitleNarrationEnglish = "Sound/MainMenu/main_title_narr_eng";

    private static readonly Color Blue = new(0.3f, 0.55f, 0.9f, 1f);
    private static readonly Color Orange = new(1f, 0.55f, 0.16f, 1f);

    public static void Build(Canvas canvas, MainSceneCommunicateManager manager)
    {
        var root = canvas.Owner;
        var resources = PlatformServices.Current.Resources;
        var util = Util.instance;

        // Positions count from the centre of the canvas. With half sizes of 48, 47 and 52 the
        // three touch areas span x 522 to 618, 403 to 497 and 278 to 382, so they do not overlap.
        manager.settingBtn = Button("settingBtn", root, "Images/MainMenu/btn_setting", new Vector2(570, 290), new Vector2(96, 96));
        manager.moreAppThumbsImage = Thumbnail("moreAppThumbsImage", root, "Images/MainMenu/thumb_moreapps", new Vector2(450, 290), 94);
        manager.youtubeThumbsImage = Thumbnail("youtubeThumbsImage", root, "Images/MainMenu/thumb_youtube", new Vector2(330, 290), 104);

        manager.cellController = VideoStrip(root, manager);
        manager.noticePanel = NoticePanel(root, manager);
        manager.parentGate = resources.Load<Template>(PopUpTemplates.ParentGatePath)?.Instantiate(root).GetComponent<ParentGate>();

        var exit = resources.Load<Template>(PopUpTemplates.PopUpPanelPath)?.Instantiate(root);
        if (exit != null)
        {
            // The exit pop-up comes from the shared pop-up template, so it is renamed here, and
            // its text is found by the names "panel" and "Text" inside that template.
            exit.Name = "ExitPopUp";
            manager.popUpPanel = exit.GetComponent<PopUpPanel>();
            manager.GameExitTxt = exit.FindDescendant("panel")?.FindChild("Text")?.GetComponent<Text>();
            // This pop-up asks about leaving the game, not about the main menu: its text is the scene's.
            if (manager.GameExitTxt?.Owner.GetComponent<PopupTextLabel>() is { } label) SceneObject.Destroy(label);
            // StartSplashAndTexts rewrites this text on the first start and after a language
            // switch, but not on an ordinary return to the menu, so it has to be filled in here
            // too.
            if (manager.GameExitTxt != null) manager.GameExitTxt.Value = util.PopupText(Util.POPUP_TEXT.ExitGame.ToString(), util.language);
        }

        manager.updatePanel = UpdatePanel(root);
        manager.InternetFailPanel = InternetFailPanel(root, manager);
        manager.loadingPanel = LoadingPanel(root);

        // Created last so that it covers the other panels. The splash and the settings pop-up are
        // later instantiated into it, and both then move the fade layer back to the end.
        manager.frontPanel = Panel("frontPanel", root);
        manager.FadePanel = FadeLayer(manager.frontPanel);

        manager.mainTitleNarr = resources.Load<AudioClip>(TitleNarrationKorean);
        manager.mainTitleNarrEng = resources.Load<AudioClip>(TitleNarrationEnglish);
    }

    /// <summary>A sprite renderer with a button: a see-through image takes the touch.</summary>
    private static SpriteRenderer Thumbnail(string name, SceneObject parent, string sprite, Vector2 at, float size)
    {
        var o = Picture(name, parent, null, at, new Vector2(size, size), Color.White.WithAlpha(0f));
        // The renderer shares the object with the button, which lets WireButtons reach the button
        // through the renderer's Owner.
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = PlatformServices.Current.Resources.Load<Sprite>(sprite);
        o.AddComponent<CustomButton>();
        return renderer;
    }

    private static SceneObject NoticePanel(SceneObject root, MainSceneCommunicateManager manager)
    {
        var panel = Panel("noticePanel", root);
        Dim(panel);
        var layer = Picture("layer", panel, "Images/Notice/notice_panel", new Vector2(0, -10), new Vector2(700, 600));
        var picture = new SceneObject("picture", layer);
        var rect = picture.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(560, 360);
        rect.AnchoredPosition = new Vector2(0, 50);
        picture.AddComponent<RawImage>();
        Button("closeBtn", layer, "Images/Notice/btn_close", new Vector2(300, 250), new Vector2(72, 72));
        Label("text", layer, "", new Vector2(0, -168), new Vector2(640, 60), 30f);
        var go = Button("goBtn", layer, "Images/Notice/btn_go", new Vector2(0, -240), new Vector2(280, 84), "", 32f);
        go.Owner.GetComponent<Image>()!.Color = Orange;
        // Found by the child name "Text" inside the button; the notice's own "text" label is a
        // different object, under the layer.
        manager.noticeConfirm = go.Owner.FindChild("Text")?.GetComponent<Text>();
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject UpdatePanel(SceneObject root)
    {
        var panel = Panel("updatePanel", root);
        // The numbers at the line ends are child positions in creation order; a child inserted
        // between them shifts the later ones.
        Dim(panel);                                                                                     // 0
        Picture("bg", panel, "Images/Popup/popup_panel", Vector2.Zero, new Vector2(640, 400));          // 1
        var util = Util.instance;
        Label("Text", panel, util.PopupText(Util.POPUP_TEXT.Update.ToString(), util.language), new Vector2(0, 60), new Vector2(580, 160), 34f); // 2
        Button("updateBtn", panel, "Images/Popup/popup_button_yes", new Vector2(0, -110), new Vector2(240, 90), "", 34f);   // 3
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject InternetFailPanel(SceneObject root, MainSceneCommunicateManager manager)
    {
        var util = Util.instance;
        var panel = Panel("InternetFailPanel", root);
        Dim(panel);
        Picture("bg", panel, "Images/Popup/popup_panel", Vector2.Zero, new Vector2(640, 400));
        manager.InternetFailTxt = Label("Text", panel, util.PopupText(Util.POPUP_TEXT.InternetFail.ToString(), util.language),
            new Vector2(0, 60), new Vector2(580, 160), 32f);
        // The confirm word's key joins the enum value and the current language with +, unlike the
        // message above, which passes the name and the language separately.
        var ok = Button("OKButton", panel, "Images/Popup/popup_button_yes", new Vector2(0, -110), new Vector2(240, 90),
            util.PopupText("COMMON", (int)Util.POPUP_COMMON.Confirm + util.language), 34f);
        // The OK's own action plays the button sound.
        ok.isWithSound = false;
        ok.onRectInTouchClick.AddListener(manager.InternetFailButton);
        // Kept so that StartSplashAndTexts can replace the word with ConfirmLabel when that is not
        // empty.
        manager.InternetFailConfirmTxt = ok.Owner.FindChild("Text")?.GetComponent<Text>();
        panel.SetActive(false);
        return panel;
    }

    private static LoadingSpriteChanger LoadingPanel(SceneObject root)
    {
        var holder = Panel("loadingPanel", root);
        // The component sits on the outer holder and is given the inner panel, so hiding the inner
        // one leaves the component's own object active.
        var changer = holder.AddComponent<LoadingSpriteChanger>();
        var panel = Panel("LoadingPanel", holder);
        changer.LoadingPanel = panel;
        // Three times the design size and centred, so the black reaches one full design width or
        // height past each edge and also covers screens of other proportions.
        changer.bgImage = Picture("bg", panel, null, Vector2.Zero, DesignSize * 3f, Color.Black).GetComponent<Image>();
        var resources = PlatformServices.Current.Resources;
        // A frame that cannot be loaded is left out, so the list may hold fewer than three and a
        // later frame may move down a place.
        for (int i = 0; i < 3; i++)
            if (resources.Load<Sprite>("Images/Loading/loading_" + i) is { } frame) changer.sprite.Add(frame);
        changer.tumbiObj = Picture("tumbi", panel, "Images/Loading/loading_0", Vector2.Zero, new Vector2(160, 160)).GetComponent<Image>();
        return changer;
    }

    /// <summary>The strip and its own gate; the cell template waits hidden.</summary>
    private static CellController VideoStrip(SceneObject root, MainSceneCommunicateManager manager)
    {
        var strip = Panel("cellController", root);
        var cells = strip.AddComponent<CellController>();
        cells.mainSceneCommunicateManager = manager;
        var contents = new SceneObject("contents", strip);
        contents.AddComponent<RectTransform>().SizeDelta = Vector2.Zero;
        // With a 1280 × 720 design and positions counted from the centre, (-640, 360) is the
        // upper-left corner, so the cells' positions start from there.
        contents.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(-640, 360);
        cells.contents = contents;

        // A see-through picture of the cell's size takes the touch, while the visible thumbnail is
        // drawn by the sprite renderer under "frame".
        var template = Picture("cellTemplate", strip, null, Vector2.Zero, new Vector2(307, 174), Color.White.WithAlpha(0f));
        template.AddComponent<CustomButton>();
        var frame = new SceneObject("frame", template);
        frame.AddComponent<RectTransform>();
        new SceneObject("thumb", frame).AddComponent<SpriteRenderer>();
        template.SetActive(false);
        cells.cellTemplate = template;

        // A separate instance from the manager's parentGate. It is made after "contents", so it is
        // drawn over the cells placed there.
        cells.parentGateVideoCell = PlatformServices.Current.Resources.Load<Template>(PopUpTemplates.ParentGatePath)
            ?.Instantiate(strip).GetComponent<ParentGate>();
        return cells;
    }

    /// <summary>The fade layer: its lower-left corner on the design origin, where the fade image expects it.</summary>
    private static SceneObject FadeLayer(SceneObject frontPanel)
    {
        var fade = new SceneObject("FadePanel", frontPanel);
        var rect = fade.AddComponent<RectTransform>();
        rect.SizeDelta = DesignSize;
        rect.Pivot = Vector2.Zero;
        // With the pivot at the lower-left corner, minus half the design size, (-640, -360) for
        // 1280 × 720, makes the layer cover the design area exactly.
        rect.AnchoredPosition = -DesignSize / 2f;
        fade.AddComponent<FadeObjParent>();
        return fade;
    }
}
