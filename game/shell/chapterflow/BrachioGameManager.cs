using DinoFriends.Chapters.Brachio;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Brachio chapter: opening, Brachio01Game, Brachio02Game, ending.</summary>
public class BrachioGameManager : TwoGameManager
{
    public Brachio01Game? inGame01;
    public Brachio02Game? inGame02;

    protected override StageCalls Game01 => new(inGame01!.Owner, inGame01.onClear, inGame01!.SceneInit, inGame01.SceneStart);

    protected override StageCalls Game02 => new(inGame02!.Owner, inGame02.onClear, inGame02!.SceneInit, inGame02.SceneStart);
}
