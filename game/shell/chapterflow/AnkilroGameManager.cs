using System.Numerics;
using Engine.Core;
using Morvane;

/// <summary>The Ankilro chapter: opening, Ankilro01Game, Ankilro02Game, ending.</summary>
public class AnkilroGameManager : GameManager
{
    public Ankilro01Game? inGame01;
    public Ankilro02Game? inGame02;

    public static readonly Vector2 StoneCreatePos = new(245f, 638f);
    public const string MainSceneName = "MainScene";

    // The tenth chapter's end runs once and never meets a return already under way.
    [Cloned] private bool _isReturning;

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
        BringIn(opGame!.Owner, inGame01!.Owner, null, inGame01.SceneStart);
        currentStage += 1;
    }

    public override void INGAME01Clear()
    {
        BringIn(inGame01!.Owner, inGame02!.Owner, () => inGame02!._stoneCreatePos = StoneCreatePos, inGame02.SceneStart);
        currentStage = 5;
    }

    public override void INGAME02Clear() => BringInEnding(inGame02!.Owner);

    protected override bool IsLeaving => base.IsLeaving || _isReturning;

    /// <summary>The tenth chapter leads back to the main menu with the first dinosaur current.</summary>
    public override void EDGameClear()
    {
        if (IsLeaving) return;
        _isReturning = true;
        MorvaneEffect.instance.KillAllEffect();
        MainSceneGameManager.beforeIdx = 0;
        MainSceneGameManager.EcurrentDinosaurName = Constants.DinosaurType.Tyrano;
        RotateSavedPositions();
        SceneController.instance.LoadSceneReady(MainSceneName);
        Util.instance.FadeOut(1f);
        SoundManager.instance.StopBackground();
        SoundManager.instance.StopAllEffect();
        // On the kept loader, so neither a tween kill nor this scene's end can cancel the return.
        SceneController.instance.StartRoutine(LoadMainSceneLater());
    }

    private static IEnumerator<Wait> LoadMainSceneLater()
    {
        yield return Wait.ForSeconds(1f);
        SceneController.instance.LoadScene(MainSceneName, () => { });
    }
}
