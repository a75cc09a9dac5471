/*
 * Builds the whole consent screen in code. Register hands Build to the runtime under Name, and
 * Build creates the canvas, the panel with its toggles and buttons, and then the components that
 * drive them. Box and Label make the single elements; ConsentToggle and PushButton combine them
 * and return the parts that Build has to wire. PrivacyPolicyPopup goes on the panel and
 * SampleScene on an object of its own, and both work only through the public fields filled in
 * here. At start SampleScene sets the texts, picks the pages and opens the panel.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvane.Module.Utility.PrivacyPolicy;

namespace DinoFriends.Shell.Privacy;

/// <summary>
/// The scene "Privacy": one screen canvas in design units with the consent panel in the middle. The panel
/// starts hidden and the scene's labels and pages are filled in for the stored language at start.
/// </summary>
public static class PrivacyScene
{
    public const string Name = "Privacy";

    private static readonly Color Sky = Hex(0xCFE8FF);
    private static readonly Color Ink = Hex(0x2B3A55);
    private static readonly Color Frame = Hex(0x5B7DB1);
    private static readonly Color Tick = Hex(0x3CB371);
    private static readonly Color ReadBlue = Hex(0x4A90E2);
    private static readonly Color OkOrange = Hex(0xFF8C2A);
    private static readonly Color Rule = Hex(0xDDE4EE);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build()
    {
        var settings = PlatformServices.Current.Settings;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var root = canvas.Owner;

        // A size of zero with the anchors at opposite corners makes the background span the
        // canvas, whatever its size.
        var background = Box("Background", root, Vector2.Zero, Vector2.Zero, Sky, null);
        background.AnchorMin = Vector2.Zero;
        background.AnchorMax = Vector2.One;

        var panelRect = Box("PrivacyPolicyPopup", root, Vector2.Zero, new Vector2(940, 580), Color.White, "Images/Privacy/panel");
        var panel = panelRect.Owner;
        var title = Label("Title", panel, new Vector2(0, 215), new Vector2(860, 90), 42, Ink, TextAlignment.MiddleCenter);
        Box("Rule", panel, new Vector2(0, 160), new Vector2(820, 4), Rule, null);

        // The tap areas of a row must not overlap: the toggle is 620 wide around -110 and ends at
        // 200, and its Read button is 180 wide around 330 and starts at 240. Keep that gap when
        // moving either.
        var (service, serviceTitle) = ConsentToggle("ServiceToggle", panel, 70);
        var (serviceRead, serviceReadText) = PushButton("ServiceRead", panel, new Vector2(330, 70), new Vector2(180, 80), ReadBlue, "Images/Privacy/btn_read", 32);
        var (policy, policyTitle) = ConsentToggle("PolicyToggle", panel, -60);
        var (policyRead, policyReadText) = PushButton("PolicyRead", panel, new Vector2(330, -60), new Vector2(180, 80), ReadBlue, "Images/Privacy/btn_read", 32);

        var (ok, okText) = PushButton("BtnOk", panel, new Vector2(0, -200), new Vector2(300, 104), OkOrange, "Images/Privacy/btn_ok", 46);
        okText.Value = "OK";
        // Greyed out from the first frame; the panel keeps it so until both toggles are on.
        ok.Interactable = false;
        // InteractableTint repaints image and label on each late frame, so the colour given to
        // PushButton does not last. Without normalColor set to the same orange, the button would
        // turn white once it is enabled.
        var tint = ok.Owner.AddComponent<InteractableTint>();
        tint.button = ok;
        tint.image = ok.Owner.GetComponent<Image>();
        tint.label = okText;
        tint.normalColor = OkOrange;

        // The popup attaches its listeners in OnStart through these fields and skips a null one
        // silently, so a control left out here would simply not respond.
        var popup = panel.AddComponent<PrivacyPolicyPopup>();
        popup.service = service;
        popup.policy = policy;
        popup.serviceRead = serviceRead;
        popup.policyRead = policyRead;
        popup.btnOk = ok;
        // Stays hidden until SampleScene calls Open, which stores the pages and the close callback
        // before it activates the panel.
        panel.SetActive(false);

        // Kept off the panel so that it stays active while the panel is hidden: before Open, and
        // after OK, when its one-second wait still has to run.
        var scene = new SceneObject("SampleScene").AddComponent<SampleScene>();
        scene.popup = popup;
        scene.titleText = title;
        scene.serviceTitleText = serviceTitle;
        scene.serviceReadText = serviceReadText;
        scene.policyTitleText = policyTitle;
        scene.policyReadText = policyReadText;
        // Both languages are resolved here because the choice between them is made later, in
        // SampleScene.OnStart.
        scene.serviceUrlKo = PrivacyPageAddresses.ServiceKorean(settings);
        scene.serviceUrlEn = PrivacyPageAddresses.ServiceEnglish(settings);
        scene.privacyUrlKo = PrivacyPageAddresses.PrivacyKorean(settings);
        scene.privacyUrlEn = PrivacyPageAddresses.PrivacyEnglish(settings);
    }

    /// <summary>A wide toggle: its box and its caption both take the tap, so small fingers cannot miss it.</summary>
    private static (Toggle toggle, Text caption) ConsentToggle(string name, SceneObject parent, float y)
    {
        // The image is fully transparent, yet it is needed as the surface that takes taps over the
        // whole 620 by 110 area.
        var area = Box(name, parent, new Vector2(-110, y), new Vector2(620, 110), Color.White.WithAlpha(0f), null);
        var toggle = area.Owner.AddComponent<Toggle>();
        // Offsets are from the centre of the area, which runs from -310 to 310: the frame covers
        // -306 to -222 and the caption -180 to 300. The white box inside is 68 against 84, which
        // leaves a border of 8 on each side.
        var frame = Box("Frame", area.Owner, new Vector2(-264, 0), new Vector2(84, 84), Frame, "Images/Privacy/toggle_box");
        Box("Box", frame.Owner, Vector2.Zero, new Vector2(68, 68), Color.White, "Images/Privacy/toggle_box");
        var check = Box("Checkmark", frame.Owner, Vector2.Zero, new Vector2(50, 50), Tick, "Images/Privacy/check");
        toggle.Checkmark = check.Owner.GetComponent<Image>();
        var caption = Label("Label", area.Owner, new Vector2(60, 0), new Vector2(480, 100), 34, Ink, TextAlignment.MiddleLeft);
        return (toggle, caption);
    }

    private static (Button button, Text label) PushButton(string name, SceneObject parent, Vector2 at, Vector2 size,
        Color color, string sprite, float fontSize)
    {
        var rect = Box(name, parent, at, size, color, sprite);
        var button = rect.Owner.AddComponent<Button>();
        var label = Label("Text", rect.Owner, Vector2.Zero, size, fontSize, Color.White, TextAlignment.MiddleCenter);
        // The label is as large as the button and lies over it, so it must let taps through to the
        // button's image.
        label.RaycastTarget = false;
        return (button, label);
    }

    /// <summary>
    /// Returns the RectTransform; callers reach the object through Owner and the Image through
    /// GetComponent. With a null sprite the element is a plain rectangle of the colour.
    /// </summary>
    private static RectTransform Box(string name, SceneObject parent, Vector2 at, Vector2 size, Color color, string? sprite)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var image = obj.AddComponent<Image>();
        image.Color = color;
        if (sprite != null) image.Sprite = PlatformServices.Current.Resources.Load<Sprite>(sprite);
        return rect;
    }

    /// <summary>
    /// Leaves the text unset: SampleScene fills the labels at start, except for OK, which Build
    /// sets itself.
    /// </summary>
    private static Text Label(string name, SceneObject parent, Vector2 at, Vector2 size, float fontSize, Color color, TextAlignment alignment)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Takes 0xRRGGBB and scales each channel to 0..1: 0xFF8C2A gives 255, 140 and 42, so about 1,
    /// 0.55 and 0.16.
    /// </summary>
    private static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
}
