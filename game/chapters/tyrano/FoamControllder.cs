using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Tyrano;

/// <summary>
/// The foam on the teeth. The brush raises it: each piece shows at its first hit and takes three, the teeth whiten
/// once most pieces show, and brushing ends when most hits are in. The cup rinses it: three contacts per shown
/// piece, and the last piece gone ends the game's tool steps.
/// </summary>
public class FoamControllder : Component
{
    public const int HitsPerPiece = 3;
    public const float WhiteningSeconds = 2f;
    public const float FoamLoopPause = 2f;

    public AudioClip? FoamDisapearSoundClip;
    // kept: the game's own name (each)
    public GameEvent onFoamCreateMoreThanHalf = new();
    public GameEvent onFoamCreateMoreThan90 = new();
    public GameEvent onFoamAllRemove = new();
    public SpriteRenderer? yellowTooth;
    public TumbiCharacter? tumbiCharacter;
    public List<Foam> childObj = new();
    public int _childTotalCount;
    public AudioClip? foamSoundClip;
    public int _createdChildCount;
    public int _completeChildCount;
    public int _onCollisionCount;
    public bool _isFoamCreateMoreThanHalf;
    public bool _isFoamCreateMoreThan90;
    public bool isPlayingfoamSound;
    public int foamSoundClipID = -1;

    [Cloned] private bool _wasEnabled;

    protected override void OnEnabled()
    {
        if (_wasEnabled) return;
        _wasEnabled = true;
        _childTotalCount = Owner.ChildCount;
        childObj = Owner.Children.Select(c => c.GetComponent<Foam>()).OfType<Foam>().ToList();
        SetAllColliderEnable(false);
        SetAllRenderEnable(false);
        foreach (var foam in childObj) foam.onCollision?.AddListener(OnCollision);
    }

    /// <summary>The foam takes the brush: 3 s after the germs are gone.</summary>
    public void FoamStartEnable() => SetAllColliderEnable(true);

    public void SetAllColliderEnable(bool isEnable)
    {
        foreach (var foam in childObj) foam.SetColliderEnable(isEnable);
    }

    public void SetAllRenderEnable(bool isEnable)
    {
        foreach (var foam in childObj) foam.SetRenderEnable(isEnable);
    }

    public void OnCollision(Foam foam, Collider collision)
    {
        if (collision.Owner.Name == TumbiCharacter.BrushPointName) Brushed(foam);
        else if (collision.Owner.Name == TumbiCharacter.WaterPointName) Rinsed(foam);
    }

    private void Brushed(Foam foam)
    {
        if (foam._isScaleRunning || _isFoamCreateMoreThan90) return;
        if (!isPlayingfoamSound) StartFoamLoop();

        foam.onTriggerEnterCount += 1;
        if (foam.onTriggerEnterCount == 1)
        {
            foam.SetRenderEnable(true);
            _createdChildCount += 1;
        }
        if (foam.onTriggerEnterCount == HitsPerPiece)
        {
            foam.SetColliderEnable(false);
            _completeChildCount += 1;
        }
        _onCollisionCount += 1;
        foam.StepChangeScale();

        // Single-precision ratios, as the foam counts them: 7 of 10 pieces shown, 25 of 30 hits in.
        if (!_isFoamCreateMoreThanHalf && (float)_createdChildCount / _childTotalCount > 0.6f)
        {
            _isFoamCreateMoreThanHalf = true;
            yellowTooth?.FadeTo(0f, WhiteningSeconds);
        }
        if ((float)_onCollisionCount / (_childTotalCount * HitsPerPiece) > 0.8f) BrushingDone();
    }

    private void BrushingDone()
    {
        Sound.StopEffect(foamSoundClipID);
        _isFoamCreateMoreThan90 = true;
        isPlayingfoamSound = false;
        tumbiCharacter?.ClearStep(2);

        foreach (var unshown in childObj.Where(f => !f.GetRenderisEnable()).ToList())
        {
            childObj.Remove(unshown);
            SceneObject.Destroy(unshown.Owner);
        }
        _childTotalCount = childObj.Count;
        foreach (var foam in childObj) foam.onTriggerEnterCount = 0;
        SetAllColliderEnable(true);
        Tweens.NewSequence().ThenWait(FoamLoopPause).ThenCall(() =>
        {
            if (!isPlayingfoamSound) StartFoamLoop();
        }).WithTarget(this);
    }

    /// <summary>The loop keeps its id and flag, so the end of rinsing can stop it.</summary>
    private void StartFoamLoop()
    {
        foamSoundClipID = Sound.PlayEffect(foamSoundClip, isLoop: true);
        isPlayingfoamSound = true;
    }

    private void Rinsed(Foam foam)
    {
        if (foam._isFadeOutRunning) return;
        foam.onTriggerEnterCount += 1;
        if (foam.onTriggerEnterCount < HitsPerPiece)
        {
            foam.StepChangeAlpha();
            return;
        }
        if (foam.onTriggerEnterCount > HitsPerPiece) return;
        foam.SetColliderEnable(false);
        foam.StepChangeAlpha().WhenDone(Disappeared);
    }

    private void Disappeared()
    {
        _createdChildCount -= 1;
        Sound.PlayEffect(FoamDisapearSoundClip);
        if (_createdChildCount != 0) return;
        Sound.StopEffect(foamSoundClipID);
        isPlayingfoamSound = false;
        onFoamAllRemove.Invoke();
        tumbiCharacter?.ClearStep(3);
    }
}
