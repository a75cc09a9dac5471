using Engine.Core;
using Morvane;

namespace DinoFriends.Shell.MainMenu.Services;

public partial class MainSceneCommunicateManager
{
    public const int GateVideo = 1;
    public const int GateSettings = 2;
    public const int GateMoreApps = 3;
    public const int GateGameStart = 4;
    public const int GateStorePopup = 5;
    public const int GateEventGo = 6;

    /// <summary>Shows the parental gate before the action of that value (see <see cref="PopupCall"/>).</summary>
    public void ParentGateCall(int value)
    {
        parentGate_state = value;
        parentGate?.Owner.SetActive(true);
        isShowingPopUpParentGate = true;
    }

    private void OnParentGateSuccess()
    {
        isShowingPopUpParentGate = false;
        PopupCall();
    }

    /// <summary>The action the passed gate guarded; unknown values do nothing.</summary>
    public void PopupCall()
    {
        switch (parentGate_state)
        {
            case GateVideo: YoutubeButtonCall(); break;
            case GateSettings: Setting_Call(); break;
            case GateMoreApps: MoreAppButtonCall(); break;
            case GateGameStart: GameStart(); break;
            case GateStorePopup: if (_noticeKind == NoticeKind.Store) popup_call(true); break;
            case GateEventGo: EventGo(); break;
        }
    }

    /// <summary>The Android back key, on its press and never during a fade: the first rule that applies.</summary>
    protected override void OnFrame()
    {
        // A gate closed by its own success or background no longer counts as up.
        if (isShowingPopUpParentGate && parentGate != null && !parentGate.Owner.ActiveSelf) isShowingPopUpParentGate = false;
        if (!Runtime.Input.BackPressed || U.isFading) return;

        if (isShowingPopUpParentGate)
        {
            parentGate?.Owner.SetActive(false);
            isShowingPopUpParentGate = false;
        }
        else if (noticePanel is { ActiveSelf: true })
        {
            if (_eventCount <= 0) HideNotice();
            else SkipEvent();
        }
        else if (isShowingPopUpSetting)
        {
            popUpSettingPanel?.SetNoVisible();
            isShowingPopUpSetting = false;
        }
        else if (popUpPanel != null)
        {
            if (isShowingPopUp) popUpPanel.SetNoVisible();
            else popUpPanel.SetVisible();
            isShowingPopUp = !isShowingPopUp;
        }
    }
}
