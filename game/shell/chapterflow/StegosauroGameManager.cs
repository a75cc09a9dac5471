/*
 * Lists the Stegosauro games for the shared chapter flow: the first has no preparation, the second
 * runs ActorSetting before its slide and SceneStart on arrival.
 */
using DinoFriends.Chapters.Stegosauro;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Stegosauro chapter: opening, Stegosauro01Game, Stegosauro02Game, ending.</summary>
public class StegosauroGameManager : TwoGameManager
{
    public Stegosauro01Game? inGame01;
    public Stegosauro02Game? inGame02;

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, null, inGame01!.SceneStart),
        new(inGame02!, inGame02!.onClear, inGame02!.ActorSetting, inGame02.SceneStart),
    ];
}
