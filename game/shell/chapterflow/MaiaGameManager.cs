/*
 * Chains three games by passing each clear's number to StageCleared, which brings in the game at
 * that index or, at the list's end, the ending.
 */
using DinoFriends.Chapters.Maia;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Maia chapter: opening, Maia01Game, Maia02Game, Maia03Game, ending.</summary>
public class MaiaGameManager : GameManager
{
    public Maia01Game? inGame01;
    public Maia02Game? inGame02;
    public Maia03Game? inGame03;

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, inGame01!.SceneInit, inGame01.SceneStart),
        new(inGame02!, inGame02!.onClear, inGame02!.SceneInit, inGame02.SceneStart),
        new(inGame03!, inGame03!.onClear, null, inGame03!.SceneStart),
    ];

    public override void OPGameClear() => StageCleared(0);
    public override void INGAME01Clear() => StageCleared(1);
    public override void INGAME02Clear() => StageCleared(2);
    /// <summary>
    /// Three equals the number of stages here, so this clear brings in the ending.
    /// </summary>
    public override void INGAME03Clear() => StageCleared(3);
}
