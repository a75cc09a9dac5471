using DinoFriends.Chapters.Speano;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Speano chapter: opening, Speano01Game, Speano02Game, ending.</summary>
public class SpeanoGameManager : TwoGameManager
{
    public Speano01Game? inGame01;
    public Speano02Game? inGame02;

    protected override StageCalls Game01 => new(inGame01!.Owner, inGame01.onClear, inGame01!.SceneInit, inGame01.SceneStart);

    protected override StageCalls Game02 => new(inGame02!.Owner, inGame02.onClear, null, inGame02!.SceneStart);
}
