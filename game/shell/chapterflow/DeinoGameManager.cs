/*
 * Feeds both Deino games to the shared chapter flow; the list is read as soon as the manager is
 * created, so both fields must be set by then.
 */
using DinoFriends.Chapters.Deino;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Deino chapter: opening, Deino01Game, Deino02Game, ending.</summary>
public class DeinoGameManager : TwoGameManager
{
    public Deino01Game? inGame01;
    public Deino02Game? inGame02;

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, inGame01!.SceneInit, inGame01.SceneStart),
        new(inGame02!, inGame02!.onClear, inGame02!.SceneInit, inGame02.SceneStart),
    ];
}
