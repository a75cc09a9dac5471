using DinoFriends.Chapters.Stegosauro;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Stegosauro chapter: opening, Stegosauro01Game, Stegosauro02Game, ending.</summary>
public class StegosauroGameManager : TwoGameManager
{
    public Stegosauro01Game? inGame01;
    public Stegosauro02Game? inGame02;

    protected override StageCalls Game01 => new(inGame01!.Owner, inGame01.onClear, null, inGame01!.SceneStart);

    protected override StageCalls Game02 => new(inGame02!.Owner, inGame02.onClear, inGame02!.ActorSetting, inGame02.SceneStart);
}
