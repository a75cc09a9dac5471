/*
 * Lists the two Ptera games for the shared chapter flow, each with its own style of calls.
 */
using DinoFriends.Chapters.Ptera;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Ptera chapter: opening, Ptera01Game, Ptera02Game, ending.</summary>
public class PteraGameManager : TwoGameManager
{
    public Ptera01Game? inGame01;
    public Ptera02Game? inGame02;

    /// <summary>
    /// The second game's preparation and start are routines, so each is handed to StartRoutine
    /// inside a lambda.
    /// </summary>
    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onSceneClear, inGame01!.SceneInit, inGame01.SceneStart),
        new(inGame02!, inGame02!.onSceneClear, () => inGame02!.StartRoutine(inGame02.Sceneinit()), () => inGame02!.StartRoutine(inGame02.Scenestart())),
    ];
}
