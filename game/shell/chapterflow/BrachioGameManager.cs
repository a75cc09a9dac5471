/*
 * Lists the chapter's two games as stages, each with its panel, clear event, preparation and
 * start.
 */
using DinoFriends.Chapters.Brachio;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Brachio chapter: opening, Brachio01Game, Brachio02Game, ending.</summary>
public class BrachioGameManager : TwoGameManager
{
    public Brachio01Game? inGame01;
    public Brachio02Game? inGame02;

    /// <summary>
    /// Both games must be assigned before this runs, since their members are read here.
    /// </summary>
    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, inGame01!.SceneInit, inGame01.SceneStart),
        new(inGame02!, inGame02!.onClear, inGame02!.SceneInit, inGame02.SceneStart),
    ];
}
