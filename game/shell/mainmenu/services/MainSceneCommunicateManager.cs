using System.Text;
using DinoFriends.Framework.Widgets;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvane;
using Morvane.Module.Native;
using Morvane.Module.Server;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>
/// The main menu's services: splash, settings, back key, the server's init reply and what it brings (update
/// check, thumbnails, event and store pop-ups), and the parental gate in front of the grown-ups' buttons.
/// Its start routine begins after the carousel's start step.
/// </summary>
[ExecutionOrder(100)]
public partial class MainSceneCommunicateManager
{
    // ---- scene references ----
    public MainSceneGameManager? mainSceneGameManager;
    /// <summary>The carousel's launch of the centred dinosaur; set by whoever builds the scene with the carousel.</summary>
    public Action? gameStart;
    public SceneObject? frontPanel;
    public SceneObject? FadePanel;
    public PopUpPanel? popUpPanel;
    public LoadingSpriteChanger? loadingPanel;
    public SceneObject? InternetFailPanel;
    public SceneObject? updatePanel;
    public SceneObject? noticePanel;
    public SceneObject? IntroImg;
    public CustomButton? settingBtn;
    public CustomButton? startBtn;
    public ParentGate? parentGate;
    public Text? GameExitTxt;
    public Text? InternetFailTxt;
    public Text? InternetFailConfirmTxt;
    public CellController? cellController;
    public AudioClip? mainTitleNarr;
    public AudioClip? mainTitleNarrEng;

    // ---- run-time state ----
    public PopUpPanel? popUpSettingPanel;
    public SceneObject? popUpSettingPanel_changeBox;
    [Cloned] private bool _isLanguageChangeBox;
    public bool isShowingPopUp;
    public bool isShowingPopUpSetting;
    public bool isShowingPopUpParentGate;
    public int parentGate_state = -1;
    public bool networkState;
    public bool _isLoadingCompleted;
    public bool isUsePopUp;

    private static Util U => Util.instance;
    private static Preferences Prefs => PlatformServices.Current.Preferences;
    private static INativeMessageBridge Native => NativeManager.NativeBridge;

    protected override void OnCreated()
    {
        if (popUpPanel != null)
        {
            popUpPanel.onYesButtonDown.AddListener(popUpPanel.ApplicationQuit);
            popUpPanel.onNoButtonDown.AddListener(ShowingPopUpChange);
            popUpPanel.SetNoVisible();
        }
        ServerManager.Instance.ShowLog = false;
        ServerManager.Instance.LogShowRequest(1, 0, 0, 0, "", null);
    }

    protected override void OnStart() => StartRoutine(StartRoutineBody());

    /// <summary>Flips the exit pop-up's flag (its no answer).</summary>
    public void ShowingPopUpChange() => isShowingPopUp = !isShowingPopUp;

    private IEnumerator<Wait> StartRoutineBody()
    {
        Native.BannerAd("off");
        parentGate?.onSuccess.AddListener(OnParentGateSuccess);

        InternetFailPanel?.SetActive(false);
        networkState = true;
        loadingPanel?.OnLoadingStart();

        StartSplashAndTexts();
        BuildSettingPopUp();
        WireButtons();

        Log.Debug("_______ rpc (1)");
        bool replied = false;
        yield return Wait.Run(InitStep(ok => replied = ok));
        if (!replied) yield break;

        yield return Wait.Run(Thumbnails());
        Log.Debug("_______ rpc (6)");
        loadingPanel?.OnLoadingEnd();
        _isLoadingCompleted = true;

        if (NeedsUpdate(ServerManager.Instance.initResponse!))
        {
            ShowUpdatePanel();
            yield break;
        }
        if (isUsePopUp) StartRoutine(PopupSequence());
        StartRoutine(FetchStartPage());
    }

    /// <summary>Asks the server; on a reply takes it over and fetches the chosen store pop-up's image.</summary>
    private IEnumerator<Wait> InitStep(Action<bool> result)
    {
        bool done = false;
        ServerManager.Instance.InitRequest(_ => done = true);
        yield return Wait.Until(() => done);
        var reply = ServerManager.Instance.initResponse;
        if (reply == null)
        {
            _isLoadingCompleted = false;
            U.SetBlindWhite(true);
            InternetFailPanel?.SetActive(true);
            loadingPanel?.OnLoadingEnd();
            result(false);
            yield break;
        }
        TakeOver(reply);
        ChoosePopup();
        // Every picture of this start (store pop-up, thumbnails, event pictures) shares one time budget.
        var platform = PlatformServices.Current;
        platform.Http.BeginPictureBudget(TimeSpan.FromSeconds(platform.Settings.PictureBudgetSeconds));
        yield return Wait.Run(FetchPopupImage());
        result(true);
    }

    /// <summary>The OK of the internet-failure panel: its sound, then the application closes half a second later.</summary>
    public void InternetFailButton()
    {
        SoundController.PlayCommonSound(CommonSound.eff_btn);
        StartRoutine(QuitAfter(0.5f));
    }

    private static IEnumerator<Wait> QuitAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        PlatformServices.Current.Application.Quit();
    }

    private void GameStart() => gameStart?.Invoke();

    /// <summary>A text of the pop-up table; a missing cell leaves the scene's text.</summary>
    private static void SetTableText(Text? text, string column, int row)
    {
        if (text == null) return;
        var value = U.PopupText(column, row);
        if (value.Length > 0) text.Value = value;
    }

    private static string ConfirmLabel => U.PopupText("COMMON", (int)Util.POPUP_COMMON.Confirm + U.language);
}
