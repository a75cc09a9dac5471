using DinoFriends.Chapters.Maia;
using Engine.Core;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Maia chapter: opening, Maia01Game, Maia02Game, Maia03Game, ending.</summary>
public class MaiaGameManager : GameManager
{
    public Maia01Game? inGame01;
    public Maia02Game? inGame02;
    public Maia03Game? inGame03;

    protected override void SubscribeGames()
    {
        inGame01!.onClear.AddListener(INGAME01Clear);
        inGame02!.onClear.AddListener(INGAME02Clear);
        inGame03!.onClear.AddListener(INGAME03Clear);
    }

    protected override IEnumerable<SceneObject> GamePanels()
    {
        yield return inGame01!.Owner;
        yield return inGame02!.Owner;
        yield return inGame03!.Owner;
    }

    public override void OPGameClear()
    {
        BringIn(opGame!.Owner, inGame01!.Owner, inGame01.SceneInit, inGame01.SceneStart);
        currentStage += 1;
    }

    public override void INGAME01Clear()
    {
        BringIn(inGame01!.Owner, inGame02!.Owner, inGame02!.SceneInit, inGame02.SceneStart);
        currentStage = 5;
    }

    public override void INGAME02Clear()
    {
        BringIn(inGame02!.Owner, inGame03!.Owner, null, inGame03!.SceneStart);
        currentStage = 5;
    }

    public override void INGAME03Clear() => BringInEnding(inGame03!.Owner);
}
