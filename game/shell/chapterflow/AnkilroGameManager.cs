using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Morvane;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>The Ankilro chapter: opening, Ankilro01Game, Ankilro02Game, ending.</summary>
public class AnkilroGameManager : TwoGameManager
{
    public Ankilro01Game? inGame01;
    public Ankilro02Game? inGame02;

    public static readonly Vector2 StoneCreatePos = new(245f, 638f);
    public const string MainSceneName = "MainScene";

    // The tenth chapter's end runs once and never meets a return already under way.
    [Cloned] private bool _isReturning;

    protected override IReadOnlyList<StageCalls> ListStages() =>
    [
        new(inGame01!, inGame01!.onClear, null, inGame01.SceneStart),
        // The manager puts the stone's start position in place of the game's own preparation.
        new(inGame02!, inGame02!.onClear, () => inGame02!._stoneCreatePos = StoneCreatePos, inGame02.SceneStart),
    ];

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
