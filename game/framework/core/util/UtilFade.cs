using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;

namespace Morvane;

public partial class Util
{
    private Image? _blackImage;
    private Transform? _fadeObjParent;
    private Tween _fade;

    /// <summary>True while a fade runs; a fade whose tween is killed (the global kill) no longer counts.</summary>
    public bool isFading => _fade.IsAlive;

    public Transform? FadeObjParent
    {
        get
        {
            if (_fadeObjParent == null || _fadeObjParent.IsDestroyed)
            {
                Log.Error("FadeObjparent가 설정되지않았습니다.");
                return null;
            }
            return _fadeObjParent;
        }
    }

    public void SetFadeParent(Transform parent) => _fadeObjParent = parent;

    /// <summary>
    /// The fade parent and image belong to a scene; once it is unloaded they are let go, or this kept service
    /// would keep the whole unloaded scene (and its pictures) alive until the next scene that fades.
    /// </summary>
    private void LetGoOfUnloadedFade(string scene)
    {
        if (_fadeObjParent is { IsDestroyed: true }) _fadeObjParent = null;
        if (_blackImage is { IsDestroyed: true }) _blackImage = null;
    }

    /// <summary>The full-screen fade image, made black from the "Blind" template in each scene that fades.</summary>
    public Image? blackImage
    {
        get
        {
            if (_blackImage != null && !_blackImage.IsDestroyed) return _blackImage;
            var parent = FadeObjParent;
            var template = PlatformServices.Current.Resources.Load<Template>("Blind");
            if (parent == null || template == null) return null;
            var blind = template.Instantiate(parent.Owner);
            blind.Transform.LocalPosition = new System.Numerics.Vector3(RESOLUTION_WIDTH / 2f, RESOLUTION_HEIGHT / 2f, 0f);
            _blackImage = blind.GetComponentInChildren<Image>();
            if (_blackImage != null)
            {
                _blackImage.RaycastTarget = false;
                _blackImage.Color = Color.Black;
            }
            return _blackImage;
        }
    }

    // kept: the game's own name
    public Image? GetBlackImg() => blackImage;

    public void FadeOut(float fadeTime = 1f, Action? action = null) => Fade(1f, fadeTime, action);

    public void FadeIn(float fadeTime = 1f, Action? action = null) => Fade(0f, fadeTime, action);

    /// <summary>Starting a fade kills the running one, whose action then never runs.</summary>
    private void Fade(float alpha, float fadeTime, Action? action)
    {
        _fade.Kill();
        var image = blackImage;
        if (image != null)
        {
            Tweens.KillTarget(image);
            _fade = image.FadeTo(alpha, fadeTime);
        }
        else
        {
            // Without a fade parent the fade still takes its time and completes.
            _fade = Tweens.CallAfter(fadeTime, () => { });
        }
        if (action != null) _fade.WhenDone(action);
    }

    public void SetBlindWhite(bool isWhite)
    {
        var image = blackImage;
        if (image != null) image.Color = image.Color.WithAlpha(isWhite ? 0f : 1f);
    }

    // kept: the game's own name
    public void FadeOutIn(float fadeTime = 1f, float waitTime = 0f, Action? darkAction = null, Action? endAction = null)
    {
        FadeOut(fadeTime, () =>
        {
            darkAction?.Invoke();
            Tweens.CallAfter(waitTime, () => FadeIn(fadeTime, endAction));
        });
    }
}
