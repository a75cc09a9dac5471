using Engine.Core;

/// <summary>The Tricera chapter: opening, Tricera01Game, Tricera02Game, ending.</summary>
public class TriceraGameManager : GameManager
{
    public Tricera01Game? inGame01;
    public Tricera02Game? inGame02;

    protected override void SubscribeGames()
    {
        inGame01!.onClear.AddListener(INGAME01Clear);
        inGame02!.onClear.AddListener(INGAME02Clear);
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
        BringIn(inGame01!.Owner, inGame02!.Owner, inGame02!.SceneInit, inGame02.SceneStart);
        currentStage = 5;
    }

    public override void INGAME02Clear() => BringInEnding(inGame02!.Owner);
}
