namespace Morvane;

public partial class Util
{
    /// <summary>Text columns of the pop-up table; a value's name is its column key.</summary>
    public enum POPUP_TEXT
    {
        Setting = 3,
        ReturnMainScene = 4,
        ExitGame = 5,
        InternetFail = 6,
        Update = 7,
    }

    /// <summary>Row offsets of the shared button labels under "COMMON"; the row is offset + language.</summary>
    public enum POPUP_COMMON
    {
        YES = 0,
        NO = 2,
        Confirm = 4,
    }
}
