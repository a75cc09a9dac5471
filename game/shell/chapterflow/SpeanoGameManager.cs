/*
 * Lists the Speano games for the shared chapter flow; the second has a null preparation, so its
 * panel slides in without a preparing call.
 */
using DinoFriends.Chapters.Speano;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Speano chapter: opening, Speano01Game, Speano02Game, ending.</summary>
public class SpeanoGameManager : TwoGameManager
{
    public Speano01Game? inGame01;
    public Speano02Game? inGame02;

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, inGame01!.SceneInit, inGame01.SceneStart),
        new(inGame02!, inGame02!.onClear, null, inGame02!.SceneStart),
    ];
}
