using DinoFriends.Chapters.Parasauro;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Parasauro chapter: opening, Parasauro01Game, Parasauro02Game, ending.</summary>
public class ParasauroGameManager : TwoGameManager
{
    public Parasauro01Game? inGame01;
    public Parasauro02Game? inGame02;

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, inGame01!.SceneInit, inGame01.SceneStart),
        new(inGame02!, inGame02!.onClear, inGame02!.SceneInit, inGame02.SceneStart),
    ];

    // The last game stays on screen under the ending.
    protected override bool DeactivateLastGame => false;
}
