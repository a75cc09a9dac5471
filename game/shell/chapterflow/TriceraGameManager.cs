/*
 * Lists the Tricera games for the shared chapter flow, which runs SceneInit before a game's slide
 * and SceneStart once its panel has arrived.
 */
using DinoFriends.Chapters.Tricera;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Tricera chapter: opening, Tricera01Game, Tricera02Game, ending.</summary>
public class TriceraGameManager : TwoGameManager
{
    public Tricera01Game? inGame01;
    public Tricera02Game? inGame02;

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, inGame01!.SceneInit, inGame01.SceneStart),
        new(inGame02!, inGame02!.onClear, inGame02!.SceneInit, inGame02.SceneStart),
    ];
}
