using System.Globalization;
using System.Numerics;
using System.Text;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Morvane;
using Morvane.Module.Server;

namespace DinoFriends.Shell.MainMenu.Services;

public partial class MainSceneCommunicateManager
{
    public const int MOREAPP_ICON_SIZE = 94;
    public const int YOUTUBE_ICON_SIZE = 104;
    public const string POPUP_TIME_KEY = "PopupTime";
    public const string MORVANE_POPUP_SHOW_IDX_KEY = "popup_prev_idx";
    public const string POPUP_RESET_TIME_KEY = "popup_reset_time_info";
    public const string AFFILIATE_RESET_TIME_KEY = "affilate_reset_time_key_";
    public const string AFFILIATE_LAST_SHOW_TIME = "affilate_last_show_time_";

    public StringBuilder packageName = new();
    public StringBuilder appleId = new();
    public StringBuilder appImgInfo = new();
    public string youtube_link = "";
    public string youtube_img = "";
    public List<StructInfo.YoutubeInfo> youtubeList = new();
    public List<StructInfo.Event_Info> _eventInfoList = new();
    public List<StructInfo.PopupInfo> _popupInfoList = new();
    public StructInfo.PopupInfo? _popupinfo;
    public int _popup_period;
    public long _server_time;
    public Engine.Rendering.SpriteRenderer? moreAppThumbsImage;
    public Engine.Rendering.SpriteRenderer? youtubeThumbsImage;
    [Cloned] private Texture2D? _storePicture;

    private static long NowMs => GameTime.DeviceClock.UtcMilliseconds;

    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A stored number, or the default when it is missing or not a whole number.</summary>
    private static long StoredLong(string key, long fallback) =>
        long.TryParse(Prefs.GetString(key, ""), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    private void TakeOver(InitResponse reply)
    {
        isUsePopUp = true;
        youtube_link = reply.youtube_info?.link ?? "";
        youtube_img = reply.youtube_info?.img ?? "";
        appleId.Clear().Append(reply.more_info?.apple_id ?? "");
        packageName.Clear().Append(reply.more_info?.package ?? "");
        appImgInfo.Clear().Append(reply.more_info?.icon ?? "");

        long now = NowMs;
        _eventInfoList.Clear();
        foreach (var e in reply.event_info ?? new())
        {
            if (e == null) continue;
            var key = e.tbl_key ?? "";
            var fix = Decimal(e.fix_date);
            var info = new StructInfo.Event_Info(key, e.event_name ?? "", e.interval, e.event_link ?? "", e.img_url ?? "", e.btn_text ?? "", fix);
            if (Prefs.GetString(AFFILIATE_RESET_TIME_KEY + key, "-1") != fix)
            {
                Prefs.Delete(AFFILIATE_LAST_SHOW_TIME + key);
                Prefs.SetString(AFFILIATE_RESET_TIME_KEY + key, fix);
                _eventInfoList.Add(info);
            }
            else if (now - StoredLong(AFFILIATE_LAST_SHOW_TIME + key, now) > e.interval)
            {
                _eventInfoList.Add(info);
            }
        }

        _popupInfoList.Clear();
        if (reply.popup_list == null || reply.popup_list.Count == 0) return;
        var own = PlatformServices.Current.Application.Identifier;
        foreach (var p in reply.popup_list)
        {
            if (p == null || string.IsNullOrEmpty(p.package) || p.package == own) continue;
            _popupInfoList.Add(new StructInfo.PopupInfo
            {
                kind = (int)StructInfo.PopupKind.APP,
                packageName = p.package,
                action = p.package,
                url = p.img_url ?? "",
                img = p.img ?? "",
                text = p.img_text ?? "",
                view_order = p.view_order,
                fix_date = Decimal(p.fix_date),
            });
        }
        _popup_period = reply.popup_period;
        _server_time = reply.time;
        if (_popupInfoList.Count > 0 && _popupInfoList[0].fix_date != Prefs.GetString(POPUP_RESET_TIME_KEY, "-1"))
        {
            Prefs.Delete(POPUP_TIME_KEY);
            Prefs.Delete(MORVANE_POPUP_SHOW_IDX_KEY);
            Prefs.SetString(POPUP_RESET_TIME_KEY, _popupInfoList[0].fix_date);
        }
    }

    /// <summary>The store pop-ups take turns by view order; the turn moves on at every successful start.</summary>
    private void ChoosePopup()
    {
        _popupinfo = null;
        if (_popupInfoList.Count == 0) return;
        _popupInfoList = _popupInfoList.OrderBy(p => p.view_order).ToList();
        int i = Prefs.GetInt(MORVANE_POPUP_SHOW_IDX_KEY, 0);
        if (i < 0 || i >= _popupInfoList.Count) i = 0;
        Prefs.SetInt(MORVANE_POPUP_SHOW_IDX_KEY, i + 1);
        _popupinfo = _popupInfoList[i];
    }

    /// <summary>The store pop-up's picture file in the data folder; an address without one safe file name has none.</summary>
    private static string PopupImageName(StructInfo.PopupInfo info) => U.GetImgName(info.url + info.img);

    private static PictureFit PopupPictureFit => NoticePictureSize.Fit(Runtime.Current.Screen);

    /// <summary>
    /// The chosen store pop-up's picture, ready for the pop-up: the kept file read, or else the picture fetched and
    /// kept, each decoded and sized off the frame. A kept file that is no usable picture (damaged, over the limits)
    /// is deleted and fetched again.
    /// </summary>
    private IEnumerator<Wait> FetchPopupImage()
    {
        _storePicture = null;
        if (_popupinfo == null) yield break;
        var address = _popupinfo.url + _popupinfo.img;
        var name = PopupImageName(_popupinfo);
        if (name.Length == 0 || !WebAddress.IsWebAddress(address))
        {
            // The pop-up shows only from a kept picture: without one it never shows, which the studio must hear of.
            Log.Warn("The store pop-up picture '" + address + "' cannot be kept: it is no http or https address of a .png file.");
            yield break;
        }
        var platform = PlatformServices.Current;
        if (platform.Files.Exists(name))
        {
            var kept = KeptPicture.Read(platform, name, PopupPictureFit);
            yield return Wait.For(kept);
            if (kept.Result != null)
            {
                _storePicture = kept.Result.ToTexture(name);
                yield break;
            }
            Log.Debug("The kept store pop-up picture '" + name + "' is fetched again: " + kept.Error);
            platform.Files.Delete(name);
        }
        // Fetched as a picture: only bytes that decode are kept, never a page, an empty body or junk.
        var request = platform.Http.GetImage(address, PopupPictureFit);
        while (!request.IsDone) yield return Wait.ForSeconds(0.01f);
        if (request.Succeeded && request.ImageAs<PreparedPicture>() is { } picture)
        {
            platform.Files.WriteAllBytes(name, request.Bytes);
            _storePicture = picture.ToTexture(name);
        }
        else Log.Debug("The store pop-up picture '" + address + "' was not kept: " + (request.Error ?? "no picture"));
    }

    private IEnumerator<Wait> Thumbnails()
    {
        var cache = WebTextureCache.Instance("WebTextureCache");
        var icon = appImgInfo.ToString();
        Log.Debug("_______ rpc (2)");
        if (icon.Length > 0) yield return Wait.Run(cache.GetTexture(icon, null, ThumbFit(MOREAPP_ICON_SIZE)));
        foreach (var entry in youtubeList) yield return Wait.Run(cache.GetTexture(entry.ImageAddress, null));

        Log.Debug("_______ rpc (3)");
        cellController?.CreateCell(youtubeList);

        Log.Debug("_______ rpc (4)");
        if (icon.Length > 0)
            yield return Wait.Run(cache.GetTexture(icon, t => ShowThumb(moreAppThumbsImage, t, MOREAPP_ICON_SIZE), ThumbFit(MOREAPP_ICON_SIZE)));
        if (youtube_img.Length > 0)
            yield return Wait.Run(cache.GetTexture(youtube_img, t => ShowThumb(youtubeThumbsImage, t, YOUTUBE_ICON_SIZE), ThumbFit(YOUTUBE_ICON_SIZE)));

        Log.Debug("_______ rpc (5)");
        for (int i = 0; i < youtubeList.Count; i++)
        {
            int index = i;
            yield return Wait.Run(cache.GetTexture(youtubeList[i].ImageAddress, t =>
            {
                Log.Debug("_______ rpc (5_1)");
                if (t != null) cellController?.SetCellPicture(index, t);
                Log.Debug("_______ rpc (5_2)");
            }));
        }
    }

    // A thumbnail is sized where it is decoded, off the frame, by the same box resize.
    private static PictureFit ThumbFit(int size) => PictureFit.Exactly(size, size);

    private static void ShowThumb(Engine.Rendering.SpriteRenderer? target, Texture2D? texture, int size)
    {
        if (target == null || texture == null) return;
        // Only a picture cached at another size (one address for both thumbnails) is resized here.
        var resized = texture.Width == size && texture.Height == size ? texture : U.ResizeTexture(texture, new Vector2(size, size));
        target.Sprite = Sprite.Create(resized, new Engine.Core.Rect(0, 0, size, size), new Vector2(0.5f), 1f);
    }

    /// <summary>An unknown device version (0 or less, as without the plugin) never forces an update.</summary>
    private static bool NeedsUpdate(InitResponse reply)
    {
        int device = Native.GetVersionCode();
        return device > 0 && device < (reply.status_info?.version_code ?? 0);
    }

    private void ShowUpdatePanel()
    {
        if (updatePanel == null) return;
        updatePanel.SetActive(true);
        SetTableText(ChildAt(updatePanel, 2)?.GetComponent<Engine.UI.Text>(), Util.POPUP_TEXT.Update.ToString(), U.language);
        var button = ChildAt(updatePanel, 3);
        if (ChildAt(button, 0)?.GetComponent<Engine.UI.Text>() is { } label && ConfirmLabel.Length > 0) label.Value = ConfirmLabel;
        button?.GetComponent<CustomButton>()?.onRectInTouchClick.AddListener(OpenStorePage);
    }

    private static void OpenStorePage()
    {
        var app = PlatformServices.Current.Application;
        app.OpenUrl(MainSceneServiceAddresses.StorePage(PlatformServices.Current.Settings, app.Identifier));
        app.Quit();
    }

    /// <summary>One page fetch after a start, as the studio's server expects; the page itself is not used and a failure changes nothing.</summary>
    private static IEnumerator<Wait> FetchStartPage()
    {
        var address = MainSceneServiceAddresses.StartPage(PlatformServices.Current.Settings);
        if (!WebAddress.IsWebAddress(address)) yield break;
        var request = PlatformServices.Current.Http.Get(address);
        yield return Wait.For(request);
        if (request.Succeeded) _ = request.Text;
    }
}
