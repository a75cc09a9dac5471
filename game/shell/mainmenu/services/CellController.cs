/*
 * Lays out a row of video cells and plays the touched one after the parental gate is passed.
 * CreateCell adds an info entry and a cell for each item, and PlayRoutine reads both lists with
 * one index. A touch reaches ParentGateCall, which keeps the index and shows the gate; the gate's
 * onSuccess then leads through VideoPopupCall and Play to PlayRoutine. SetCellPicture fills in a
 * cell's picture separately.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu.Services;

/// <summary>
/// The video strip: one cell per entry under <see cref="contents"/>; a cell asks the strip's own gate, and the
/// gate's success plays that cell's video through the host activity. The main menu hands it no entries.
/// </summary>
public class CellController : Component
{
    public const string PlayMethod = "nativeFunctionJniYoutube";
    /// <summary>
    /// Length of the touch effects and of the wait in PlayRoutine, so the video starts as they end.
    /// </summary>
    public const float PressSeconds = 0.2f;

    public MainSceneCommunicateManager? mainSceneCommunicateManager;
    public SceneObject? contents;
    public SceneObject? cellTemplate;
    public ParentGate? parentGateVideoCell;
    public List<SceneObject> cellList = new();
    public List<StructInfo.YoutubeInfo> youtubeInfo = new();
    /// <summary>
    /// Carries the touched index across the frames between the touch and the gate's success.
    /// </summary>
    [Cloned] private int _cellIdx;
    [Cloned] private bool _isTouchCall;
    /// <summary>Nothing sets it: the host plays the video outside the game.</summary>
    public bool _isVideoPlaying;

    protected override void OnCreated() => parentGateVideoCell?.onSuccess.AddListener(VideoPopupCall);

    /// <summary>
    /// Cells 0, 1 and 2 stand at x = 156, 472 and 788, all at y = -101.
    /// </summary>
    public static Vector2 CellPosition(int i) => new(156 + 316 * i, 720 - 624 - 197);

    public void CreateCell(IReadOnlyList<StructInfo.YoutubeInfo> data)
    {
        if (contents == null || cellTemplate == null) return;
        for (int d = 0; d < data.Count; d++)
        {
            youtubeInfo.Add(data[d]);
            // Counting from the list lets a second call continue the row: after three cells the
            // next is number 3, at x = 1104.
            int i = cellList.Count;
            var cell = SceneObject.Instantiate(cellTemplate, contents);
            cell.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "ThumbImageArea{0}", i);
            cell.SetActive(true);
            var rect = cell.GetComponent<RectTransform>() ?? cell.AddComponent<RectTransform>();
            rect.AnchoredPosition = CellPosition(i);
            var button = cell.GetComponent<CustomButton>() ?? cell.AddComponent<CustomButton>();
            button.isNoScaleChange = true;
            cellList.Add(cell);
            // The index is looked up at touch time; a cell no longer in the list gives -1, which
            // Play refuses.
            button.onRectInTouchClick.AddListener(() => ParentGateCall(cellList.IndexOf(cell)));
        }
    }

    // kept: the game's own name
    public void DestroyAllCells()
    {
        foreach (var cell in cellList) SceneObject.Destroy(cell);
        cellList.Clear();
    }

    public void ParentGateCall(int cellIdx)
    {
        if (mainSceneCommunicateManager != null) mainSceneCommunicateManager.parentGate_state = 1;
        _cellIdx = cellIdx;
        parentGateVideoCell?.Owner.SetActive(true);
    }

    public void VideoPopupCall() => Play(_cellIdx);

    private void Play(int index)
    {
        if (_isVideoPlaying || _isTouchCall || index < 0 || index >= cellList.Count) return;
        StartRoutine(PlayRoutine(index));
    }

    private IEnumerator<Wait> PlayRoutine(int index)
    {
        // Makes Play refuse further calls until the wait is over and the link has been handed on.
        _isTouchCall = true;
        var cell = cellList[index];
        cell.Transform.PunchScale(new Vector3(-0.1f, -0.1f, 0f), PressSeconds, 0, 1f);
        if (cell.GetComponentInChildren<SpriteRenderer>() is { } sprite) sprite.ColorFrom(Color.Red, PressSeconds);
        yield return Wait.ForSeconds(PressSeconds);
        if (index < youtubeInfo.Count) PlayVideo(youtubeInfo[index].videoLink);
        _isTouchCall = false;
    }

    private static void PlayVideo(string link)
    {
        var host = PlatformServices.Current.Host;
        // Other links are logged and dropped before the host sees them; without a host activity,
        // nothing is played.
        if (!WebAddress.IsWebAddress(link))
        {
            Log.Debug("Skipped the video link '" + link + "': only http and https are opened.");
            return;
        }
        if (host.HostActivity is { } activity) host.Call(activity, PlayMethod, link);
    }

    /// <summary>The strip picture of a cell: the 480 × 260 block from (0, 50), resized to 307 × 174.</summary>
    public void SetCellPicture(int index, Texture2D texture)
    {
        if (index < 0 || index >= cellList.Count) return;
        // The picture is expected on the first child of the cell's first child; with another
        // template layout the method returns without setting it.
        var target = cellList[index].Children.FirstOrDefault()?.Children.FirstOrDefault()?.GetComponent<SpriteRenderer>();
        if (target == null) return;
        // A picture too small for the block is shown whole rather than refused.
        var block = texture;
        // The block ends at 50 + 260 = 310, hence the height test: a 480 × 360 picture is cropped,
        // a 480 × 300 one is not.
        if (texture.Width >= 480 && texture.Height >= 310)
        {
            block = new Texture2D(480, 260, texture.Name);
            Texture2D.CopyRegion(texture, new Engine.Core.Rect(0, 50, 480, 260), block);
            block.Apply();
        }
        var picture = Util.instance.ResizeTexture(block, new Vector2(307, 174));
        target.Sprite = Sprite.Create(picture, new Engine.Core.Rect(0, 0, 307, 174), new Vector2(0.5f), 1f);
    }
}
