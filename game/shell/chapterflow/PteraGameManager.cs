using Engine.Core;

/// <summary>The Ptera chapter: opening, Ptera01Game, Ptera02Game, ending.</summary>
public class PteraGameManager : GameManager
{
    public Ptera01Game? inGame01;
    public Ptera02Game? inGame02;

    protected override void SubscribeGames()
    {
        inGame01!.onSceneClear.AddListener(INGAME01Clear);
        inGame02!.onSceneClear.AddListener(INGAME02Clear);
    }

    protected override IEnumerable<SceneObject> GamePanels()
    {
        yield return inGame01!.Owner;
        yield return inGame02!.Owner;
    }

    public override void OPGameClear()
    {
        BringIn(opGame!.Owner, inGame01!.Owner, inGame01.SceneInit, inGame01.SceneStart);
        currentStage += 1;
    }

    public override void INGAME01Clear()
    {
        BringIn(inGame01!.Owner, inGame02!.Owner, () => inGame02!.StartRoutine(inGame02.Sceneinit()), () => inGame02!.StartRoutine(inGame02.Scenestart()));
        currentStage = 5;
    }

    public override void INGAME02Clear() => BringInEnding(inGame02!.Owner);
}
