using Engine.Core;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>A text of its own object taken from the pop-up text table, in the current language, each time it is shown.</summary>
public class PopupTextLabel : Component
{
    public string column = "COMMON";
    /// <summary>Row before the language is added: 0 texts and yes, 2 no, 4 confirm.</summary>
    public int rowOffset;

    protected override void OnEnabled()
    {
        if (Owner.GetComponent<Text>() is { } text)
            text.Value = Util.instance.PopupText(column, rowOffset + Util.instance.language);
    }
}
