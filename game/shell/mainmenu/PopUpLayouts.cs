/*
 * Builds the object trees of the yes/no pop-up, the parental gate and the home button in code.
 * Each Build method makes a root, adds the controlling component to it, creates the pictures and
 * texts below and stores the parts in that component's fields. Pop-up messages and the home
 * button's answers get their words from the text table through TableText, while the gate writes
 * its own prompt. PopUpTemplates registers the three methods as templates.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// The shared pop-up, parental gate and home button layouts, in design units around the screen centre.
/// Each root is a full-design-size rect to be placed under a screen canvas.
/// </summary>
public static class PopUpLayouts
{
    public static readonly Color TextColor = new(0.25f, 0.2f, 0.15f, 1f);
    private static readonly Vector2 DesignSize = new(Util.RESOLUTION_WIDTH, Util.RESOLUTION_HEIGHT);

    public static readonly Color DimColor = Color.Black.WithAlpha(0.6f);

    /// <summary>The yes/no pop-up; its message text ("Text" in "panel") reads "return to the main menu?" until the owner sets another.</summary>
    public static SceneObject BuildPopUpPanel()
    {
        var root = Root("PopUpPanel");
        var popUp = root.AddComponent<PopUpPanel>();
        // PopUpPanel.SetVisible and SetNoVisible switch the root's direct children, so the dim
        // layer and the panel both hang directly under the root, which itself stays active.
        Dim(root);
        var panel = UiParts.Picture("panel", root, "Images/Popup/popup_panel", Vector2.Zero, new Vector2(640, 400));
        Message(panel, Util.POPUP_TEXT.ReturnMainScene);
        // PopUpPanel.OnCreated attaches its listeners and writes the yes and no words through
        // these two fields, so they must be filled before it runs.
        popUp.yesButton = Answer("YesButton", panel, "Images/Popup/popup_button_yes", new Vector2(-140, -110));
        popUp.noButton = Answer("NoButton", panel, "Images/Popup/popup_button_no", new Vector2(140, -110));
        return root;
    }

    /// <summary>The parental gate, hidden; the owner activates it to ask.</summary>
    public static SceneObject BuildParentGate()
    {
        var root = Root("ParentGate");
        // ParentGate requires DarkBG and fetches it in OnCreated without a null check.
        root.AddComponent<DarkBG>();
        var gate = root.AddComponent<ParentGate>();
        var panel = UiParts.Picture("panel", root, "Images/Popup/popup_panel", Vector2.Zero, new Vector2(640, 400));
        gate.text = Label("Text", panel, new Vector2(0, 110), new Vector2(600, 120), 30f);
        // GetValues returns the colours in order of value, 0 to 2, so btns[i] is the button of
        // colour i; ParentGate.OnFrame compares that index with its target colour.
        var colors = Enum.GetValues<ParentGate.EColor>();
        gate.btns = new MorvaneButton?[colors.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            // Centres fall at x = -160, 0 and 160, so the gate's press circles of radius 50 cannot
            // overlap.
            var image = UiParts.Picture(colors[i].ToString(), panel, "Images/Popup/gate_button", new Vector2(-160 + 160 * i, -20), new Vector2(120, 120));
            image.GetComponent<Image>()!.Color = ParentGate.ColorOf(colors[i]);
            gate.btns[i] = image.AddComponent<MorvaneButton>();
        }
        var sliderObj = UiParts.Picture("Slider", panel, "Images/Popup/gate_slider_bg", new Vector2(0, -140), new Vector2(480, 36));
        var fill = UiParts.Picture("Fill", sliderObj, "Images/Popup/gate_slider_fill", Vector2.Zero, new Vector2(480, 36)).GetComponent<Image>()!;
        fill.SetFilled(FillMethod.Horizontal, 0, 0f);
        fill.RaycastTarget = false;
        gate.slider = sliderObj.AddComponent<Slider>();
        gate.slider.Fill = fill;
        // Activating the root later runs ParentGate.OnEnabled, which empties the slider, draws a
        // colour and writes the prompt.
        root.SetActive(false);
        return root;
    }

    /// <summary>The home button at the upper left and its yes/no panel; yes stays refused until touch is enabled.</summary>
    public static SceneObject BuildHomeButton()
    {
        var root = Root("HomeButton");
        var home = root.AddComponent<HomeButton>();
        var buttonObj = UiParts.Picture("homebutton", root, "Images/Popup/home_button", new Vector2(-570, 290), new Vector2(100, 100));
        buttonObj.GetComponent<Image>()!.HitsOvalOnly = true;
        home.homebutton = buttonObj.AddComponent<CustomButton>();

        var select = new SceneObject("SelectPanel", root);
        select.AddComponent<RectTransform>().SizeDelta = DesignSize;
        Dim(select);
        var panel = UiParts.Picture("panel", select, "Images/Popup/popup_panel", Vector2.Zero, new Vector2(640, 400));
        Message(panel, Util.POPUP_TEXT.ReturnMainScene);
        home.YesButton = Answer("YesButton", panel, "Images/Popup/popup_button_yes", new Vector2(-140, -110));
        home.NoButton = Answer("NoButton", panel, "Images/Popup/popup_button_no", new Vector2(140, -110));
        // No PopUpPanel sits here to fill in the answer words, so each label gets a
        // PopupTextLabel. FindChild relies on the name "Text" given in Answer.
        TableText(home.YesButton.Owner.FindChild("Text")!, "COMMON", (int)Util.POPUP_COMMON.YES);
        TableText(home.NoButton.Owner.FindChild("Text")!, "COMMON", (int)Util.POPUP_COMMON.NO);
        // The scene's binding of the yes answer.
        home.YesButton.onRectInTouchClick.AddListener(home.YesButtonDown);
        home.SelectPanel = select;
        return root;
    }

    // ---- parts ----

    private static SceneObject Root(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>().SizeDelta = DesignSize;
        return root;
    }

    /// <summary>A dim layer wider than the design area, so it also covers wide screens and blocks touches under it.</summary>
    private static void Dim(SceneObject parent)
    {
        var dim = new SceneObject("dim", parent);
        dim.AddComponent<RectTransform>().SizeDelta = DesignSize * 3f;
        dim.AddComponent<Image>().Color = DimColor;
    }

    private static Text Label(string name, SceneObject parent, Vector2 at, Vector2 size, float fontSize)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        var text = o.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = TextColor;
        // Keeps a label from taking the touch meant for its button; in Answer the label covers the
        // whole 200 × 90 picture.
        text.RaycastTarget = false;
        return text;
    }

    private static CustomButton Answer(string name, SceneObject parent, string spritePath, Vector2 at)
    {
        var o = UiParts.Picture(name, parent, spritePath, at, new Vector2(200, 90));
        Label("Text", o, Vector2.Zero, new Vector2(200, 90), 34f);
        return o.AddComponent<CustomButton>();
    }

    /// <summary>
    /// The enum member's name is itself the table column, so renaming a POPUP_TEXT member changes
    /// which column is looked up.
    /// </summary>
    private static void Message(SceneObject panel, Util.POPUP_TEXT column) =>
        TableText(Label("Text", panel, new Vector2(0, 60), new Vector2(560, 160), 36f).Owner, column.ToString(), 0);

    /// <summary>
    /// PopupTextLabel adds the current language to rowOffset on being enabled: offset 2 with
    /// language 1 reads row 3. It writes the text anew each time, so a value put straight into the
    /// Text lasts only until the next showing.
    /// </summary>
    private static void TableText(SceneObject textObj, string column, int rowOffset)
    {
        var label = textObj.AddComponent<PopupTextLabel>();
        label.column = column;
        label.rowOffset = rowOffset;
    }
}
