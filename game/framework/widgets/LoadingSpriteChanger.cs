/*
 * Shows a panel while loading runs and animates a picture on it. The start call shows the panel
 * and runs a routine that changes the sprite at once and again after each wait; the end call stops
 * the routine and hides the panel.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace DinoFriends.Framework.Widgets;

/// <summary>The loading panel: a character picture that steps through its frames every 0.15 s while loading.</summary>
public class LoadingSpriteChanger : Component
{
    public const float FrameSeconds = 0.15f;
    public const float BackgroundAlpha = 0.6f;

    public SceneObject? LoadingPanel;
    public Image? tumbiObj;
    public List<Sprite> sprite = new();
    public Image? bgImage;
    private Routine? _cycle;

    protected override void OnCreated()
    {
        LoadingPanel?.SetActive(false);
        if (bgImage != null) bgImage.Color = bgImage.Color.WithAlpha(BackgroundAlpha);
    }

    public void OnLoadingStart()
    {
        LoadingPanel?.SetActive(true);
        // A second start while cycling replaces the first cycle instead of running two.
        StopRoutine(_cycle);
        _cycle = StartRoutine(Cycle());
    }

    public void OnLoadingEnd()
    {
        StopRoutine(_cycle);
        _cycle = null;
        LoadingPanel?.SetActive(false);
    }

    private IEnumerator<Wait> Cycle()
    {
        while (true)
        {
            ChangeSprite();
            yield return Wait.ForSeconds(FrameSeconds);
        }
    }

    private void ChangeSprite()
    {
        if (tumbiObj == null || sprite.Count == 0) return;
        var shown = tumbiObj.Sprite?.Name;
        // The position is looked up by sprite name on each step, not stored, so names in the list
        // must differ: a repeated name is found at its first place.
        int index = sprite.FindIndex(s => s != null && s.Name == shown);
        // A picture that is not in the list stays as it is.
        if (index < 0) return;
        // The remainder wraps the last frame to the first: with 3 sprites, index 2 gives (2 + 1) %
        // 3 = 0.
        tumbiObj.Sprite = sprite[(index + 1) % sprite.Count];
    }
}
