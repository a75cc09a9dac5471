/*
 * Builds the settings pop-up from code, once per language, with the same structure and different
 * words. Build adds the root's children in a fixed order, which is the contract with
 * MainSceneCommunicateManager: its lookups go by position, inside the rows as well. The click
 * actions of the rows and the privacy button are attached there, not here. Everything is created
 * in the sounding state with the language box folded, and the manager adjusts it afterwards.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static DinoFriends.Framework.Widgets.UiParts;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>
/// The settings pop-up in one language: a pop-up panel whose children the services find by index
/// (6 effects, 7 music, 8 language with its box, 10 privacy page); 3 is its close button.
/// </summary>
public static class SettingPopUpLayout
{
    private static readonly Color OnGreen = new(0.36f, 0.72f, 0.3f, 1f);
    private static readonly Color OffGrey = new(0.62f, 0.62f, 0.62f, 1f);
    private static readonly Color LanguageBlue = new(0.3f, 0.55f, 0.9f, 1f);

    /// <summary>
    /// Current is the name of the pop-up's own language, shown on the button that opens the
    /// language box.
    /// </summary>
    private sealed record Words(string Title, string Effects, string Music, string Language, string Current, string Privacy);

    private static readonly Words Korean = new("설정", "효과음", "배경음악", "언어", "한국어", "개인정보 처리방침");
    private static readonly Words English = new("Settings", "Sound effects", "Music", "Language", "English", "Privacy Policy");

    public static SceneObject BuildKorean() => Build(Korean);

    public static SceneObject BuildEnglish() => Build(English);

    private static SceneObject Build(Words w)
    {
        var root = new SceneObject("PopUp_Panel_Setting");
        root.AddComponent<RectTransform>().SizeDelta = DesignSize;
        var popUp = root.AddComponent<PopUpPanel>();

        // The numbers at the line ends are positions under the root. Purely decorative children
        // such as the divider lines count too, so removing one breaks the lookups behind it.
        Dim(root);                                                                                   // 0
        Picture("bg", root, "Images/Setting/setting_panel", Vector2.Zero, new Vector2(780, 560));   // 1
        Label("title", root, w.Title, new Vector2(0, 225), new Vector2(500, 70), 44f);              // 2
        // No label: the pop-up would write its "no" word on it.
        popUp.noButton = Button("closeBtn", root, "Images/Setting/btn_close", new Vector2(340, 230), new Vector2(76, 76)); // 3
        Picture("line", root, null, new Vector2(0, 180), new Vector2(680, 4), Ink.WithAlpha(0.25f)); // 4
        Label("version", root, "v" + Engine.Platform.PlatformServices.Current.Settings.VersionName,
            new Vector2(300, -250), new Vector2(140, 30), 20f, Ink.WithAlpha(0.6f));                 // 5

        var effect = Row("effect", root, w.Effects, 110);                                            // 6
        // Groups the two sound icons under one child, so the row keeps its mute button at position
        // 2 although it has an icon more than the music row.
        var icons = new SceneObject("icons", effect);
        icons.AddComponent<RectTransform>().AnchoredPosition = new Vector2(-40, 0);
        Picture("soundOn", icons, "Images/Setting/icon_sound_on", Vector2.Zero, new Vector2(60, 60));
        Picture("soundOff", icons, "Images/Setting/icon_sound_off", Vector2.Zero, new Vector2(60, 60)).SetActive(false);
        Switches(effect);

        var music = Row("music", root, w.Music, 10);                                                 // 7
        Picture("icon", music, "Images/Setting/icon_music", new Vector2(-40, 0), new Vector2(60, 60));
        Switches(music);

        // The box in this row is 190 high and centred 45 above the row, which lies at -90, so it
        // spans -140 to 50 in the pop-up. The divider's upper edge is at -148, 8 units below it.
        var language = Row("language", root, w.Language, -90);                                       // 8
        Picture("icon", language, "Images/Setting/icon_language", new Vector2(-40, 0), new Vector2(60, 60));
        // The open box rises from its row, clear of the divider below it, which is drawn after the row.
        var box = Picture("changeBox", language, "Images/Setting/language_box", new Vector2(290, 45), new Vector2(170, 190));
        // Child 0 holds nothing yet; 1 and 2 are the two choices.
        new SceneObject("header", box).AddComponent<RectTransform>();
        // Each choice is written in its own language in both pop-ups, so these labels do not come
        // from Words.
        LanguageChoice("korean", box, "한국어", 45);
        LanguageChoice("english", box, "English", -45);
        box.SetActive(false);
        // The arrow takes position 3, after label, icon and box, which puts the language button at
        // 4, where WireButtons looks for it.
        Picture("arrow", language, "Images/Setting/icon_arrow", new Vector2(185, 0), new Vector2(26, 22));
        Button("languageBtn", language, "Images/Setting/btn_language", new Vector2(90, 0), new Vector2(150, 64),
            w.Current, 28f);

        Picture("line2", root, null, new Vector2(0, -150), new Vector2(680, 4), Ink.WithAlpha(0.25f)); // 9
        var privacy = Picture("privacyBtn", root, "Images/Setting/btn_privacy", new Vector2(0, -205), new Vector2(320, 64)); // 10
        Label("Text", privacy, w.Privacy, Vector2.Zero, new Vector2(320, 64), 28f, Color.White);
        // A plain Button, not a CustomButton, because the manager asks for that type and listens
        // to its Clicked event.
        privacy.AddComponent<Button>();
        return root;
    }

    private static SceneObject Row(string name, SceneObject root, string label, float y)
    {
        var row = new SceneObject(name, root);
        var rect = row.AddComponent<RectTransform>();
        // Rows are 90 high and placed 100 apart (110, 10, -90), which leaves gaps of 10.
        rect.SizeDelta = new Vector2(680, 90);
        rect.AnchoredPosition = new Vector2(0, y);
        // The label is position 0 of the row; callers add their own parts after it.
        Label("label", row, label, new Vector2(-230, 0), new Vector2(240, 80), 32f, alignment: TextAlignment.MiddleLeft);
        return row;
    }

    /// <summary>Children 2 and 3 of a row: the mute button (sound on) and the unmute button (sound off).</summary>
    private static void Switches(SceneObject row)
    {
        // The row must already hold exactly a label and one icon child, or these buttons miss
        // positions 2 and 3. Both lie on the same spot, so just one may be active at a time.
        var mute = Button("mute", row, "Images/Setting/btn_switch", new Vector2(90, 0), new Vector2(150, 64), "ON", 30f);
        mute.Owner.GetComponent<Image>()!.Color = OnGreen;
        var unmute = Button("unmute", row, "Images/Setting/btn_switch", new Vector2(90, 0), new Vector2(150, 64), "OFF", 30f);
        unmute.Owner.GetComponent<Image>()!.Color = OffGrey;
        unmute.Owner.SetActive(false);
    }

    /// <summary>A row of the language box: child 0 its mark, child 1 its button.</summary>
    private static void LanguageChoice(string name, SceneObject box, string label, float y)
    {
        var row = new SceneObject(name, box);
        var rect = row.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(150, 70);
        rect.AnchoredPosition = new Vector2(0, y);
        // Invisible, but it holds position 0 so that the button lands on 1.
        Picture("mark", row, null, Vector2.Zero, new Vector2(150, 70), Color.White.WithAlpha(0f));
        var button = Button("button", row, "Images/Setting/btn_language", Vector2.Zero, new Vector2(140, 64), label, 28f);
        button.Owner.GetComponent<Image>()!.Color = LanguageBlue;
    }
}
