using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu;
using Engine.Core;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.ChapterFlow;

public partial class GameManager
{
    [Cloned] private bool _skipped;

    // The last chapter's return runs once and never meets a return already under way.
    [Cloned] private bool _isReturning;

    /// <summary>The chapter the manager runs, set by its scene's builder: its place in play order decides where the ending leads.</summary>
    [field: Cloned] public Constants.DinosaurType Chapter { get; set; }

    /// <summary>Whether a return to the main menu is under way, so nothing may chain on or skip.</summary>
    private bool IsLeaving => Util.instance.isEnd || _isReturning;

    /// <summary>The skip button: once per scene, never while a return to the main menu is under way.</summary>
    private void OnSkip()
    {
        if (_skipped || IsLeaving) return;
        _skipped = true;
        if (skipButton?.GetComponent<CustomButton>() is { } custom) custom.Enabled = false;
        if (skipButton?.GetComponent<Button>() is { } button)
        {
            button.Enabled = false;
            button.Clicked.RemoveAllListeners();
        }
        MorvaneEffect.instance.KillAllEffect();
        StopAllRoutines();
        EDGameClear();
    }

    /// <summary>The ending's end: the next chapter in play order comes in, or after the last one the main menu.</summary>
    public virtual void EDGameClear()
    {
        if (ChapterOrder.IsLast(Chapter))
        {
            ReturnToMainMenu();
            return;
        }
        var chapter = MainSceneGameManager.EcurrentDinosaurName.ToString();
        Log.Debug("EDGameClear 1111111" + chapter);
        if (Util.instance.isEnd) return;
        Log.Debug("EDGameClear 2222222" + chapter);
        StartRoutine(WaitForAd());
    }

    /// <summary>The last chapter leads back to the main menu with the first dinosaur current.</summary>
    private void ReturnToMainMenu()
    {
        if (IsLeaving) return;
        _isReturning = true;
        MorvaneEffect.instance.KillAllEffect();
        MainSceneGameManager.beforeIdx = 0;
        MainSceneGameManager.EcurrentDinosaurName = ChapterOrder.First;
        RotateSavedPositions();
        SceneController.instance.LoadSceneReady(MainScene.Name);
        Util.instance.FadeOut(1f);
        SoundManager.instance.StopBackground();
        SoundManager.instance.StopAllEffect();
        // On the kept loader, so neither a tween kill nor this scene's end can cancel the return.
        SceneController.instance.StartRoutine(LoadMainSceneLater());
    }

    private static IEnumerator<Wait> LoadMainSceneLater()
    {
        yield return Wait.ForSeconds(1f);
        SceneController.instance.LoadScene(MainScene.Name, () => { });
    }

    public IEnumerator<Wait> WaitForAd()
    {
        MorvaneEffect.instance.KillAllEffect();
        yield return Wait.ForSeconds(1f);
        Util.instance.FadeOut(1f);
        yield return Wait.ForSeconds(1f);
        if (Util.instance.isEnd) yield break;

        MainSceneGameManager.EcurrentDinosaurName += 1;
        MainSceneGameManager.beforeIdx += 1;
        RotateSavedPositions();
        var next = MainSceneGameManager.EcurrentDinosaurName.ToString();
        SceneController.instance.LoadSceneReady(next);
        SoundManager.instance.StopBackground();
        SoundManager.instance.StopAllEffect();
        SceneController.instance.LoadScene(next, LoadCompleteScene);
    }

    /// <summary>Runs in the next chapter's scene, once it is active.</summary>
    public static void LoadCompleteScene()
    {
        CustomButton.isEnable = true;
        Util.instance.FadeIn(1f);
    }

    /// <summary>The last saved carousel position moves to the front; none saved (or an empty list) is left alone.</summary>
    public static void RotateSavedPositions()
    {
        var positions = MainSceneGameManager._savedPosition;
        if (positions == null || positions.Count == 0) return;
        var last = positions[^1];
        positions.RemoveAt(positions.Count - 1);
        positions.Insert(0, last);
    }
}
