using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Shell.MainMenu;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Ankilro chapter: opening, Ankilro01Game, Ankilro02Game, ending.</summary>
public class AnkilroGameManager : TwoGameManager
{
    public Ankilro01Game? inGame01;
    public Ankilro02Game? inGame02;

    public static readonly Vector2 StoneCreatePos = new(245f, 638f);

    // kept: the game's own name
    public const string MainSceneName = MainScene.Name;

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, null, inGame01.SceneStart),
        // The manager puts the stone's start position in place of the game's own preparation.
        new(inGame02!, inGame02!.onClear, () => inGame02!._stoneCreatePos = StoneCreatePos, inGame02.SceneStart),
    ];
}
