/*
 * Shows the pop-ups that follow a start, all on one notice panel. PopupSequence goes through the
 * events, waiting on each until SkipEvent lowers _eventCount and raises _isNextEvent, and then
 * offers the store pop-up if StorePopupDue returns a picture. ShowNotice rewires the panel for
 * each pop-up and records its kind, which the handlers check before acting. The go buttons only
 * open the parental gate; its success leads through PopupCall to EventGo or popup_call. TakeOver,
 * ChoosePopup and FetchPopupImage must have run first, as they fill the lists and the picture used
 * here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;
using Morvane.Module.Server;

namespace DinoFriends.Shell.MainMenu.Services;

public partial class MainSceneCommunicateManager
{
    public const float PopInSeconds = 0.3f;
    public const float PopInFrom = 0.7f;
    public const string StoreLabelKorean = "앱스토어 가기";
    public const string StoreLabelEnglish = "Go to Store";

    private enum NoticeKind { None, Event, Store }

    public Text? noticeConfirm;
    public int _eventCount;
    public bool _isNextEvent;
    [Cloned] private NoticeKind _noticeKind;
    [Cloned] private int _shownEvent = -1;

    private SceneObject? NoticeLayer => noticePanel?.FindChild("layer");

    /// <summary>The affiliate events one after another, then at most one store pop-up when its period has passed.</summary>
    private IEnumerator<Wait> PopupSequence()
    {
        U.SetBlindWhite(true);
        _eventCount = _eventInfoList.Count;
        while (_eventCount > 0)
        {
            // The count runs down while the index runs up: with three events, counts 3, 2, 1 give
            // indexes 0, 1, 2.
            int index = _eventInfoList.Count - _eventCount;
            var e = _eventInfoList[index];
            _isNextEvent = false;
            // Saved before the picture is fetched, in device milliseconds. TakeOver compares it
            // with the event's interval at a later start, so an event counts as shown even if the
            // application closes during the download.
            Prefs.SetString(AFFILIATE_LAST_SHOW_TIME + e.tbl_key, Decimal(NowMs));
            Prefs.Save();

            Texture2D? picture = null;
            bool arrived = false;
            if (WebAddress.IsWebAddress(e.img_url)) U.DownloadTexture(e.img_url, t => { picture = t; arrived = true; }, PopupPictureFit);
            else
            {
                Log.Debug("Skipped the event picture '" + e.img_url + "': only http and https are fetched.");
                // Without this the wait below would never end; the event is still shown, only
                // without a picture.
                arrived = true;
            }
            yield return Wait.Until(() => arrived);

            ServerManager.Instance.LogEventRequest(e.event_name, "show", null);
            _shownEvent = index;
            ShowNotice(NoticeKind.Event, picture, "", e.btn_text, CloseEvent, () => ParentGateCall(GateEventGo));
            yield return Wait.Until(() => _isNextEvent);
        }
        HideNotice();

        if (StorePopupDue() is { } storePicture && _popupinfo != null)
        {
            ServerManager.Instance.LogShowRequest(0, 0, 0, 1, _popupinfo.packageName, null);
            ShowNotice(NoticeKind.Store, storePicture, _popupinfo.text, U.isKorean ? StoreLabelKorean : StoreLabelEnglish,
                () => popup_call(false), () => ParentGateCall(GateStorePopup));
        }
    }

    /// <summary>The chosen store pop-up's picture (read or fetched at the start, off the frame) when it is due, else none.</summary>
    private Texture2D? StorePopupDue()
    {
        if (_popupinfo == null || _popupInfoList.Count == 0) return null;
        // A missing time reads as 0, which makes the pop-up due for any ordinary server time and
        // period; a stored -1 turns it off.
        long last = StoredLong(POPUP_TIME_KEY, 0);
        if (last == -1) return null;
        // Times are in milliseconds and the period in hours. With a period of 24 the limit is
        // 86400 seconds, so 86,399,999 ms gives 86399 and is not yet due. The cast keeps the
        // product from overflowing an int.
        if ((_server_time - last) / 1000 < (long)_popup_period * 3600) return null;
        return _storePicture;
    }

    /// <summary>
    /// Shows the notice panel for one pop-up. Its buttons are rewired before the pop-in starts, so a tap during
    /// the pop-in acts for the pop-up on screen.
    /// </summary>
    private void ShowNotice(NoticeKind kind, Texture2D? picture, string text, string confirm, Action close, Action go)
    {
        // The layer's children are found by position: 0 picture, 1 close, 2 caption, 3 go.
        // Reordering them in the scene breaks this method.
        var layer = NoticeLayer;
        if (noticePanel == null || layer == null) return;
        _noticeKind = kind;
        var closeButton = ButtonAt(layer, 1);
        var goButton = ButtonAt(layer, 3);
        closeButton?.onRectInTouchClick.RemoveAllListeners();
        closeButton?.onRectInTouchClick.AddListener(close);
        goButton?.onRectInTouchClick.RemoveAllListeners();
        goButton?.onRectInTouchClick.AddListener(go);

        noticePanel.SetActive(true);
        if (ChildAt(layer, 0)?.GetComponent<RawImage>() is { } image)
        {
            image.Texture = picture;
            image.Enabled = picture != null;
            if (picture != null)
            {
                image.SetNativeSize();
                image.Rect.SizeDelta = NoticePictureSize.Shown(picture);
            }
        }
        if (ChildAt(layer, 2)?.GetComponent<Text>() is { } caption) caption.Value = text;
        if (noticeConfirm != null) noticeConfirm.Value = confirm;

        // A pop-in still running from the previous notice would keep changing the scale, so it is
        // stopped before the scale is reset.
        layer.Transform.KillTweens();
        layer.Transform.LocalScale = new Vector3(PopInFrom, PopInFrom, 1f);
        layer.Transform.ScaleTo(new Vector3(1f, 1f, 1f), PopInSeconds).WithEasing(Easing.OutBack);
    }

    private void HideNotice()
    {
        _noticeKind = NoticeKind.None;
        noticePanel?.SetActive(false);
    }

    /// <summary>
    /// False from a skip until the sequence resumes, so a second tap in between cannot count down
    /// twice.
    /// </summary>
    private bool EventOnScreen => _noticeKind == NoticeKind.Event && !_isNextEvent && _eventCount > 0;

    private void CloseEvent()
    {
        if (EventOnScreen) SkipEvent();
    }

    private void SkipEvent()
    {
        _eventCount--;
        _isNextEvent = true;
    }

    /// <summary>The event's go, after the gate: its page, then the next event.</summary>
    private void EventGo()
    {
        // The gate's answer comes later than the tap, so the event is checked again here, along
        // with the index.
        if (!EventOnScreen || _shownEvent < 0 || _shownEvent >= _eventInfoList.Count) return;
        var e = _eventInfoList[_shownEvent];
        PlatformServices.Current.Application.OpenUrl(e.event_link);
        SkipEvent();
        ServerManager.Instance.LogEventRequest(e.event_name, "click", null);
    }

    /// <summary>Close (false) or store (true) of the store pop-up; both keep the time, so the period starts again.</summary>
    public void popup_call(bool is_click)
    {
        // The server's time from this start's reply is stored, not the device clock, because
        // StorePopupDue subtracts it from a later server time.
        Prefs.SetString(POPUP_TIME_KEY, Decimal(_server_time));
        Prefs.Save();
        if (is_click && _popupinfo is { kind: (int)StructInfo.PopupKind.APP } info)
        {
            Native.ShowAppPage(info.action);
            ServerManager.Instance.LogClickRequest(0, 0, 0, 1, info.packageName, null);
        }
        HideNotice();
    }
}
