/*
 * Carries the treatment from the first cream press to the final event. OpenCreamStage lets the
 * wounds take presses; once all are creamed, OnCreamComplete schedules the celebration and then
 * OpenBandStage, which creates the draggable band-aid and its touch handlers. A wound detects the
 * band-aid by trigger contact, and HertController's count decides whether OnBandSuccess sends it
 * home for another round or OnBandComplete starts the ending. Both completion handlers rely on the
 * step flags shared with the rest of the class.
 */
using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Touch;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Ptera;

/// <summary>The cream and band-aid stages of the doctor game, and its ending.</summary>
public partial class Ptera01Game
{
    public const string BandObjectName = "Band";
    public const float BandRadius = 50f;
    public const float BandPulseScale = 1.15f;
    public const float BandPulseSeconds = 0.3f;

    // ---- the cream stage ----

    private void OpenCreamStage()
    {
        hertController?.SetHertScaleStart();
        Play(_characterSkeleton, DoctorAnim.CreamRest, true);
        hertController?.SetAllTouchEnable(true);
        _characterTouchMover?.SetTouchEnable(true);
        yarrik_narr_game1_2ID = Sound.PlayEffect(IsYarrik ? Spoken(yarrik_narr_game1_2, yarrik_narr_game1_2_eng) : Spoken(nibbet_narr_game1_2, nibbet_narr_game1_2_eng));
    }

    /// <summary>The companion's tap in the cream stage; a press on a wound has already been taken by the wound.</summary>
    private void CreamStageTap() =>
        CompanionTap(_characterCreamOffset, CreamReturnSeconds, DoctorAnim.CreamRest, hit =>
        {
            // The wound counts its presses in its own OnPointerDown; this handler only reads the
            // step for the log and plays the reactions.
            if (hit.GetComponent<Hert>() is not { } hert) return;
            Log.Debug("creamStep == " + hert.CreamStep.ToString(CultureInfo.InvariantCulture));
            onPteraAct();
            Play(_characterSkeleton, DoctorAnim.CreamTap, true);
        });

    /// <summary>The cream sound on every accepted press, restarted; the companion's voice at most once per 2 s.</summary>
    public void OnCreamSound()
    {
        if (eff_game1_3ID != -1) Sound.StopEffect(eff_game1_3ID);
        eff_game1_3ID = Sound.PlayEffect(eff_game1_3);
        // The routine field stays set after the first voice, so from then on only isSoundEnable
        // decides. With presses at 0, 1 and 2.5 s, the voice plays at 0 and 2.5, while the cream
        // sound plays at all three.
        bool firstVoice = isSoundEnableTimerRoutine == null;
        if (!firstVoice && !isSoundEnable) return;
        isSoundEnable = false;
        yarrik_narr_game1_2ID = Sound.PlayEffect(IsYarrik ? yarrik_eff_game1_6 : nibbet_eff_game1_6);
        isSoundEnableTimerRoutine?.Stop();
        isSoundEnableTimerRoutine = StartRoutine(timerRoutine(CreamVoiceSeconds, () => isSoundEnable = true));
    }

    /// <summary>Every wound is creamed: a celebration, then the band-aid stage.</summary>
    public void OnCreamComplete()
    {
        if (!_isClearStep1)
        {
            Log.Error(WrongOrder);
            return;
        }
        // SetAllCreamComplete can finish creams that the player did not, and those are counted
        // too, so this event may arrive again. Without the check the celebration would be
        // scheduled a second time.
        if (_isClearStep2) return;
        // Cancels an opening of the cream stage that is still waiting, which could otherwise
        // re-enable touch and replace the animation during the celebration.
        _clearStep1.Kill();
        _isClearStep2 = true;
        hertController?.SetAllTouchEnable(false);
        // The celebration starts after 1.333 s and the band-aid stage opens at 4.333 s.
        _clearStep2 = Tweens.NewSequence()
            .ThenWait(CreamReturnSeconds)
            .ThenCall(CelebrateCream)
            .ThenWait(3f)
            .ThenCall(OpenBandStage)
            .WithTarget(this);
    }

    private void CelebrateCream()
    {
        // Needed even when every cream is finished: this call also sets the flag without which a
        // wound ignores the band-aid.
        hertController?.SetAllCreamComplete();
        Play(_characterSkeleton, DoctorAnim.CreamCheer, true);
        Sound.StopAllEffect();
        ClearSoundStart();
        Effect.ShowTwinkle(true);
        if (_characterTouchMover != null)
        {
            _characterTouchMover.SetInit();
            _characterTouchMover.SetPos(_characterInitPos);
        }
        characterShadow?.SetActive(true);
    }

    // ---- the band-aid stage ----

    private void OpenBandStage()
    {
        yarrik_narr_game1_2ID = Sound.PlayEffect(IsYarrik ? Spoken(yarrik_narr_game1_3, yarrik_narr_game1_3_eng) : Spoken(nibbet_narr_game1_3, nibbet_narr_game1_3_eng));
        // Wounds check this same switch on band-aid contact, so it has to be on again; finished
        // creams still refuse presses.
        hertController?.SetAllTouchEnable(true);
        Play(_characterSkeleton, DoctorAnim.BandRest, true);
        // Creates the mover that the code below uses without a null check.
        CreateBand();
        ShowArrow();
        CreateTapCatcher();

        var mover = _bandTouchMover!;
        mover.SetInit();
        mover.SetTouchEnable(true);
        mover.SetPos(_bandInitPos);
        var panel = mainPanel?.Transform.Position2 ?? Vector2.Zero;
        Log.Debug("mainPanel == " + panel.X.ToString(CultureInfo.InvariantCulture));
        Log.Debug("mainPanel == " + panel.Y.ToString(CultureInfo.InvariantCulture));
        mover.onTouchBeganCondition += () =>
        {
            // Computed at each press, so the area follows the band-aid's current place.
            var area = BandPickUpArea();
            Log.Debug("touchPos == " + area.X.ToString(CultureInfo.InvariantCulture));
            Log.Debug("touchPos == " + area.Y.ToString(CultureInfo.InvariantCulture));
            return area.Contains(mover.touchPos);
        };
        mover.onTouchBeganAction += PickUpBand;
        mover.onTouchMovedAction += () => mover.SetObjSetTouchPos();
        // Letting go always sends the band-aid home; sticking is decided by contact during the
        // drag, not by where it is released.
        mover.onTouchEndAction += () =>
        {
            Play(_characterSkeleton, DoctorAnim.BandRest, true);
            ShowArrow();
            SendBandHome();
        };
    }

    /// <summary>
    /// Where a press picks the band-aid up: its picture's pixel size (halves by integer division) around its place,
    /// shifted by half the main panel's position.
    /// </summary>
    public Rect BandPickUpArea()
    {
        int w = bandTexture2D?.Width ?? 0, h = bandTexture2D?.Height ?? 0;
        var band = _band?.Transform.LocalPosition ?? Vector3.Zero;
        var panel = mainPanel?.Transform.Position2 ?? Vector2.Zero;
        // The panel's X is subtracted and its Y added. For a picture of 101 by 80 at (1005, 165)
        // and a panel at (40, 20), the corner is 1005 - 50 - 20 = 935 and 165 - 40 + 10 = 135,
        // with the size unchanged.
        return new Rect(band.X - w / 2 - panel.X * 0.5f, band.Y - h / 2 + panel.Y * 0.5f, w, h);
    }

    public void CreateBand()
    {
        _band = new SceneObject(BandObjectName);
        _bandSpriteRenderer = _band.AddComponent<SpriteRenderer>();
        _bandSpriteRenderer.Sprite = bandTexture2D == null ? null : Util.instance.ToSprite(bandTexture2D);
        _bandSpriteRenderer.SortingOrder = _bandSortingOrder;
        // Invisible until picked up, yet it can already be grabbed, because the pick-up test uses
        // its area and not its alpha.
        SetSpriteAlpha(_bandSpriteRenderer, 0f);
        // The collider and the kinematic body let the dragged band-aid meet the wounds' trigger
        // circles, which leads to Hert.OnTriggerEnter.
        _band.AddComponent<CircleCollider>().Radius = BandRadius;
        _band.AddComponent<PhysicsBody>().Kind = BodyKind.Kinematic;
        _bandTouchMover = _band.AddComponent<TouchMover>();
    }

    private void ShowArrow() => touchGuide?.DragArrowActive(_arrowSotingOrder, new Vector3(_arrowInitPos, 0), _arrowInitRotation, 3f);

    /// <summary>In the band-aid stage a touch off the pterosaur says "nothing there".</summary>
    private void CreateTapCatcher()
    {
        particleObj = new SceneObject("particleObj");
        var catcher = particleObj.AddComponent<TouchMover>();
        catcher.SetInit();
        // The germs' polygon doubles as the pterosaur's outline; DestroyAllGerms clears the germ
        // list but leaves this one alone.
        var polygon = germController?._polygonList ?? new List<Vector2>();
        catcher.onTouchBeganCondition += () => !Util.instance.IsInside(catcher.touchPos, polygon);
        catcher.onTouchBeganAction += () => Effect.ShowEffectNoStarOnMousePos(0.8f);
        catcher.SetTouchEnable(true);
    }

    private void PickUpBand()
    {
        touchGuide?.DragArrowDeactive();
        Play(_characterSkeleton, DoctorAnim.BandHeld, true);
        SetSpriteAlpha(_bandSpriteRenderer, 1f);
        _bandTouchMover?.SetObjSetTouchPos();
        if (_band != null)
        {
            _band.Transform.LocalScale = Vector3.One;
            _band.Transform.ScaleTo(BandPulseScale, BandPulseSeconds).Looping(-1, LoopMode.Yoyo);
        }
        if (eff_game1_4ID != -1) Sound.StopEffect(eff_game1_4ID);
        eff_game1_4ID = Sound.PlayEffect(eff_game1_4);
    }

    private void SendBandHome()
    {
        SetSpriteAlpha(_bandSpriteRenderer, 0f);
        if (_band == null) return;
        // The endless pulse has to stop before the scale is reset, or it would go on changing the
        // scale.
        _band.Transform.KillTweens();
        _band.Transform.LocalScale = Vector3.One;
        _bandTouchMover?.SetPos(_bandInitPos);
    }

    /// <summary>A band-aid stuck that is not the third: the next one waits at home.</summary>
    private void OnBandSuccess()
    {
        Play(_characterSkeleton, DoctorAnim.BandRest, true);
        ShowArrow();
        // Ends the drag before the band-aid is sent home, since the finger may still be down when
        // it sticks.
        _bandTouchMover?.SetTouchEnd();
        SendBandHome();
        onPteraAct();
    }

    // ---- the ending ----

    /// <summary>The third band-aid: every wound shows one, the pterosaur is healed, and the game is won 4.666 s later.</summary>
    public void OnBandComplete()
    {
        if (!_isClearStep2)
        {
            Log.Error(WrongOrder);
            return;
        }
        // A second completion (the test hook after the third band-aid) must not win the game twice.
        if (_isWon) return;
        _isWon = true;
        // Stops a band-aid stage that has not opened yet from opening during the ending, as can
        // happen when completion comes by message.
        _clearStep2.Kill();
        // Also removes each wound's collider, so no further contact is reported, and covers wounds
        // beyond the third.
        hertController?.SetAllBandComplete();
        touchGuide?.DragArrowDeactive();
        // Null when the ending is reached before OpenBandStage has run.
        if (particleObj != null)
        {
            particleObj.GetComponent<TouchMover>()?.SetInit();
            SceneObject.Destroy(particleObj);
        }
        SetSpriteAlpha(_bandSpriteRenderer, 0f);
        onPteraAct();
        // Counted from here, the healing starts at 0.666 s, the final cheer at 1.666 s and the
        // clear event follows 3 s after that.
        Tweens.NewSequence()
            .ThenCall(() => _bandTouchMover?.SetInit())
            .ThenWait(0.666f)
            .ThenCall(() =>
            {
                hertController?.DestroyAllHert();
                Play(_pteraSkeleton, PteraAnim.Healed, false, (PteraAnim.HealedRest, true));
                Sound.PlayEffect(eff_game1_5);
            })
            .ThenWait(1f)
            .ThenCall(() =>
            {
                Play(_characterSkeleton, DoctorAnim.Final, true);
                Effect.ShowTwinkle(true);
                ClearSoundStart();
            })
            .ThenWait(3f)
            .ThenCall(onSceneClear.Invoke)
            .WithTarget(this);
    }
}
