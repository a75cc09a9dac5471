using Engine.Core;

/// <summary>The Speano chapter: opening, Speano01Game, Speano02Game, ending.</summary>
public class SpeanoGameManager : GameManager
{
    public Speano01Game? inGame01;
    public Speano02Game? inGame02;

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
        BringIn(inGame01!.Owner, inGame02!.Owner, null, inGame02!.SceneStart);
        currentStage = 5;
    }

    public override void INGAME02Clear() => BringInEnding(inGame02!.Owner);
}
