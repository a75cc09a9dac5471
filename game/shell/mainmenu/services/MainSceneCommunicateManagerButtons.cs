/*
 * Runs the actions behind the more-apps and video thumbnails, which PopupCall starts once the
 * parental gate is passed. Both pass their action to ThumbButton, which gives sound and a punch,
 * waits out the press and only then acts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using Morvane.Module.Server;

namespace DinoFriends.Shell.MainMenu.Services;

public partial class MainSceneCommunicateManager
{
    public const float ButtonPressSeconds = 0.2f;

    // Shared by both buttons: one call per press, whichever button.
    [Cloned] private bool _isTouchCall;

    public void MoreAppButtonCall() => StartRoutine(ThumbButton(moreAppThumbsImage, () =>
    {
        // Read when the action runs, after the press delay, so it is the package name held at that
        // moment.
        var package = packageName.ToString();
        Native.MoreApp(package);
        Log.Debug("packageName" + package);
        ServerManager.Instance.LogClickRequest(1, 0, 0, 0, package, null);
    }));

    public void YoutubeButtonCall() => StartRoutine(ThumbButton(youtubeThumbsImage, () =>
    {
        Log.Debug("youtube_link: " + youtube_link);
        if (WebAddress.IsWebAddress(youtube_link)) Native.ShowYoutube(youtube_link);
        else Log.Debug("Skipped the video link '" + youtube_link + "': only http and https are opened.");
        ServerManager.Instance.LogClickRequest(1, 0, 0, 0, "youtube", null);
    }));

    private IEnumerator<Wait> ThumbButton(SpriteRenderer? thumb, Action action)
    {
        Log.Debug("more call 1111111111111");
        // A second press within the 0.2 seconds ends here, even on the other thumbnail, so one
        // action and one click log result.
        if (_isTouchCall) yield break;
        Log.Debug("more call 22222222222222");
        _isTouchCall = true;
        SoundController.PlayCommonSound(CommonSound.eff_btn);
        thumb?.Transform.PunchScale(new Vector3(-0.1f, -0.1f, 0f), ButtonPressSeconds, 0, 1f);
        Log.Debug("more call 3333333333333");
        yield return Wait.ForSeconds(ButtonPressSeconds);
        Log.Debug("more call 4444444444444");
        action();
        _isTouchCall = false;
    }
}
