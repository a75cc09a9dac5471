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

    /// <summary>Whether a return to the main menu is under way, so nothing may chain on or skip.</summary>
    protected virtual bool IsLeaving => Util.instance.isEnd;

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

    public virtual void EDGameClear()
    {
        var chapter = MainSceneGameManager.EcurrentDinosaurName.ToString();
        Log.Debug("EDGameClear 1111111" + chapter);
        if (Util.instance.isEnd) return;
        Log.Debug("EDGameClear 2222222" + chapter);
        StartRoutine(WaitForAd());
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
