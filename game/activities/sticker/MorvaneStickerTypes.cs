namespace Morvane;

public partial class MorvaneSticker
{
    /// <summary>How the bar comes in or goes away.</summary>
    public enum EBottomType { None = 0, UpDown = 1, Fade = 2 }

    public enum HintType { None = 0, HintAnimation = 1 }

    /// <summary>The board's tween ids; sticker i flies back under <c>MoveBack + i</c>.</summary>
    public enum ETweenId { HintAnimation = 1, WaveAnimation = 2, xSign = 4, MoveBack = 10 }
}
