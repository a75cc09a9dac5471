using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// The feeding gauge: each accepted meat fills it a step, each bomb drains a step (never below empty); every 0.1 s
/// it checks whether it is full.
/// </summary>
public class Gage_tyrano : Component
{
    public const float CheckSeconds = 0.1f;
    public const float FullAbove = 0.99f;

    // kept: the game's own name
    public GameEvent onStartGage = new();
    public GameEvent onFullGage = new();
    public SceneObject? backGage;
    public SceneObject? fillGage;
    public SceneObject? Icon;
    public float ticPercent;
    public float targetPercent;
    private Image? _fillImage;
    private Tween _fill;

    public Image? FillImage => _fillImage ??= fillGage?.GetComponent<Image>();

    protected override void OnStart()
    {
        _fillImage ??= fillGage?.GetComponent<Image>();
        StartRoutine(CheckFull());
    }

    public void OnGageUpStart(float duration)
    {
        targetPercent += ticPercent;
        FillTo(duration);
    }

    public void OnGageDownStart(float duration)
    {
        targetPercent -= ticPercent;
        if (targetPercent <= 0f) targetPercent = 0f;
        FillTo(duration);
    }

    private void FillTo(float duration)
    {
        if (FillImage is not { } image) return;
        _fill.Kill();
        _fill = image.FillTo(targetPercent, duration);
    }

    private IEnumerator<Wait> CheckFull()
    {
        while (true)
        {
            yield return Wait.ForSeconds(CheckSeconds);
            if (FillImage is { } image && image.FillAmount > FullAbove)
            {
                onFullGage.Invoke();
                yield break;
            }
        }
    }
}
