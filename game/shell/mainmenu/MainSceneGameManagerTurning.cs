using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// The carousel's turning: touch-down, drag and release on the touch area, the arrow and icon turns, the
/// push, the snap onto the slots and the rest check that selects the centred dinosaur.
/// </summary>
public partial class MainSceneGameManager
{
    private const float ArrowDrag = 6f;
    private const float IconDrag = 1f;
    private const float FingerDrag = 2f;
    private const float SnapDrag = 30f;
    private const float ArrowPush = 150f * ROULETTE_POWER;
    private const float ArrowSnapSeconds = 0.07f;
    private const float ArrowTapRadius = 200f;
    private const float SampleSeconds = 0.1f;
    private const float IconFlashSeconds = 0.1f;

    private Routine? _sampler;

    // ---- touch ----

    private void TouchDown()
    {
        if (_isStarted || MainSceneCommunicateManager.isPopupState || Util.instance.IsPointerOverUIObject()) return;
        _isJointed = false;
        _touchBeginPos = TouchLocal2();
        _colliderTouched?.SetTouchEnable(true);

        StopAllRoutines();
        _characterCheckRoutine = null;
        RestartCloudRecycler();

        var children = RingChildren;
        _touchedPosList = new Vector2[children.Count];
        for (int i = 0; i < children.Count; i++) _touchedPosList[i] = new Vector2(children[i].LocalPosition.X, children[i].LocalPosition.Y);

        if (_colliderTouched == null) return;
        _colliderTouched.onMouseDrag.RemoveListener(Drag);
        _colliderTouched.onMouseDrag.AddListener(Drag);

        var sampler = StartRoutine(SampleFinger());
        _sampler = sampler;
        _colliderTouched.onMouseUp.RemoveAllListeners();
        _colliderTouched.onMouseUp.AddListener(() => sampler.Stop());
        _colliderTouched.onMouseUp.AddListener(Release);
    }

    private IEnumerator<Wait> SampleFinger()
    {
        while (true)
        {
            yield return Wait.ForSeconds(SampleSeconds);
            _slideTimeCheckValue = _touchEndPos.X;
        }
    }

    private void Drag()
    {
        if (_isJointed) return;
        SetDrag(FingerDrag);
        _touchEndPos = TouchLocal();
        SetTouchBlockers(false);
        float dx = _touchEndPos.X - _touchBeginPos.X;
        var children = RingChildren;
        for (int i = 0; i < children.Count && i < _touchedPosList.Length; i++)
        {
            if (JointOf(children[i]) is { } joint) joint.MaxForce = 0f;
            var p = children[i].LocalPosition;
            children[i].LocalPosition = p with { X = _touchedPosList[i].X + dx };
        }
    }

    private void Release()
    {
        SetDrag(FingerDrag);
        _touchEndPos = TouchLocal();
        SetTouchBlockers(true);
        float dx = _touchEndPos.X - _touchBeginPos.X;
        var end = new Vector2(_touchEndPos.X, _touchEndPos.Y);
        if (MathF.Abs(dx) < DLAG_OR_SLIDING_VALUE && Vector2.Distance(end, _PrevOrNextList[LEFT_INDEX]) <= ArrowTapRadius)
            PrevOrNextBtn(false, true);
        else if (MathF.Abs(dx) < DLAG_OR_SLIDING_VALUE && Vector2.Distance(end, _PrevOrNextList[RIGHT_INDEX]) <= ArrowTapRadius)
            PrevOrNextBtn(true, true);
        else if (MathF.Abs(_slideTimeCheckValue - _touchEndPos.X) < DLAG_OR_SLIDING_VALUE)
        {
            Log.Debug("joint Action 11111");
            StartRoutine(JointAction(0f));
        }
        else
        {
            Log.Debug("joint Action 22222");
            Push(dx);
            StartRoutine(JointAction(MathF.Abs(dx) * JOINT_WAIT_VALUE));
        }
        _colliderTouched?.onMouseUp.RemoveAllListeners();
    }

    /// <summary>The UI over the ring lets a release through while the finger drags.</summary>
    private void SetTouchBlockers(bool on)
    {
        if (selectedCharacterLineObj?.GetComponent<Graphic>() is { } line) line.RaycastTarget = on;
        if (prevOrNextBtnPanelTransform != null)
        {
            var arrows = prevOrNextBtnPanelTransform.Owner.Children;
            for (int i = 0; i < arrows.Count; i++)
                if (arrows[i].GetComponent<Graphic>() is { } g) g.RaycastTarget = on;
        }
        if (VideoPanelTransform != null)
        {
            if (VideoPanelTransform.Owner.GetComponent<Graphic>() is { } strip) strip.RaycastTarget = on;
            if (VideoPanelTransform.Owner.Children.Count > 0) SetRaycastBelow(VideoPanelTransform.Owner.Children[0], on);
        }
        foreach (var target in rayCastTargetList)
            if (target != null) target.RaycastTarget = on;
    }

    /// <summary>Every graphic on the object and below it, walked by index: the drag calls this every frame.</summary>
    private static void SetRaycastBelow(SceneObject obj, bool on)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && !g.IsRemoved) g.RaycastTarget = on;
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) SetRaycastBelow(children[i], on);
    }

    // ---- turns ----

    /// <summary>Every child's joint goes slack and its body gets a one-step push of p × 425 × s².</summary>
    private void Push(float p)
    {
        float s = PanelScale;
        foreach (var child in RingChildren)
        {
            if (JointOf(child) is { } joint) joint.MaxForce = 0f;
            BodyOf(child)?.AddRelativeForce(new Vector2(p * ROULETTE_POWER * s * s, 0f));
        }
    }

    public void PrevOrNextBtnCall(bool isNext) => PrevOrNextBtn(isNext, false);

    public void PrevOrNextBtn(bool isNext, bool isAreaClicked)
    {
        if (_isStarted) return;
        _isJointed = false;
        gameStartBtn?.SetActive(false);
        SetDrag(ArrowDrag);
        Push(isNext ? -ArrowPush : ArrowPush);
        StartRoutine(JointAction(ArrowSnapSeconds));
    }

    public void SelectedMiniCharacter(int index)
    {
        if (_isStarted) return;
        _isJointed = false;
        FlashIcon(index);
        var children = RingChildren;
        if (children.Count == 0) return;
        if (BodyOf(children[0]) is { } first && MathF.Abs(first.Velocity.X) > COMPLETE_ACTION_VALUE) return;
        if (index == beforeIdx) return;

        gameStartBtn?.SetActive(false);
        SoundController.PlayCommonSound(CommonSound.eff_btn);
        int d = IconTurnPlaces(index, beforeIdx, children.Count);
        SetDrag(IconTurnDrag(d, PanelScale));
        Push(-d * CHARACTER_PADDING);
        StartRoutine(JointAction(IconSnapSeconds(d, PanelScale)));
    }

    /// <summary>The farthest icon turn the tuned waits cover: the ring of ten's, from one end of the icons to the other.</summary>
    public const int TunedIconTurn = 9;

    /// <summary>
    /// The places an icon tap turns the ring, positive towards the later icons: from the centred dinosaur to the
    /// tapped one the way the icons lie, as far as the tuned waits go; a farther turn, which only a ring of more
    /// than ten has, goes round the other way when that is shorter (on a ring of eleven, from the first dinosaur
    /// to the last is one place back).
    /// </summary>
    public static int IconTurnPlaces(int index, int centred, int ringSize)
    {
        int d = index - centred;
        if (Math.Abs(d) <= TunedIconTurn) return d;
        int round = d - Math.Sign(d) * ringSize;
        return Math.Abs(round) < Math.Abs(d) ? round : d;
    }

    /// <summary>
    /// Seconds from an icon turn's push to its snap. The snap gives each child the slot of its rank by x, so the
    /// ring lands on the places it has gone by then, to within the wrap margin (over a third of a place): the
    /// wait has to end when the ring has gone the turn's places. Tuned waits up to nine places, the ring's coast
    /// beyond them.
    /// </summary>
    public static float IconSnapSeconds(int places, float s)
    {
        int n = Math.Abs(places);
        return n <= TunedIconTurn ? n * IconSecondsPerSlot(n, s) : CoastSeconds(n, s);
    }

    /// <summary>Seconds of travel per slot for an icon turn of <paramref name="slots"/>, tuned to the ring's bodies.</summary>
    private static float IconSecondsPerSlot(int slots, float s) => slots switch
    {
        1 => 0.0845f * (2f - s),
        2 => 0.077f * s,
        3 => 0.0845f * s,
        4 => 0.095f * s,
        5 => 0.1f * s,
        6 => 0.11f * s,
        7 => 0.13f * s * s,
        8 => 0.145f * s * s,
        _ => 0.15f * s * s,
    };

    /// <summary>The physics' top speed, in units a step: a push of two places or more starts the ring at it.</summary>
    private const float TopSpeedPerStep = 100f;

    /// <summary>
    /// The ring's drag for an icon turn: 1, except for a turn beyond the tuned ones that 1 would stop short of.
    /// At drag c the ring keeps 1 − 0.02c of its speed each physics step, so from the top speed it coasts at
    /// most 100 / 0.02c units: 5000 at drag 1, under twelve places. A far turn gets at most the drag that would
    /// coast it one place past its slot.
    /// </summary>
    private static float IconTurnDrag(int places, float s)
    {
        int n = Math.Abs(places);
        if (n <= TunedIconTurn) return IconDrag;
        float coast = (n + 1) * CHARACTER_PADDING * s;
        return MathF.Min(IconDrag, TopSpeedPerStep / (TimeState.FixedStep * coast));
    }

    /// <summary>
    /// A turn beyond the tuned ones (only a ring of twenty or more asks for one): the first physics step by which
    /// the coast at the turn's drag has carried the ring its places, 100 × (1 − k^n) / (1 − k) units in n steps
    /// with k the speed kept a step.
    /// </summary>
    private static float CoastSeconds(int places, float s)
    {
        float keep = 1f - TimeState.FixedStep * IconTurnDrag(places, s);
        float reach = TopSpeedPerStep / (1f - keep);
        float steps = MathF.Log(1f - places * CHARACTER_PADDING * s / reach) / MathF.Log(keep);
        return MathF.Ceiling(steps) * TimeState.FixedStep;
    }

    private void FlashIcon(int index)
    {
        if (selectedCharacterPanelTransform == null || index < 0 || index >= selectedCharacterPanelTransform.Owner.Children.Count) return;
        if (selectedCharacterPanelTransform.Owner.Children[index].GetComponent<Image>() is not { } image) return;
        image.ColorTo(Color.White, IconFlashSeconds).WhenDone(() => image.ColorTo(Color.White, IconFlashSeconds));
    }

    // ---- snap and rest ----

    private IEnumerator<Wait> JointAction(float t)
    {
        _characterCheckRoutine?.Stop();
        Log.Debug("joint action 3333333");
        Log.Debug("joint action 4444444");
        Log.Debug("time === " + t.ToString(CultureInfo.InvariantCulture));
        // The ring's own clock: the snap ranks the children where the push has carried them in t, at any frame length.
        yield return Wait.ForPhysicsSeconds(t);

        Log.Debug("joint action 5555555");
        _characterCheckRoutine = StartRoutine(CharacterCheck());
        // Between two physics steps, the last one's wrap is still to come.
        Wrap(RingChildren);
        _isJointed = true;
        SetDrag(SnapDrag);
        var sorted = RingChildren.OrderBy(c => c.LocalPosition.X).ToList();
        _characterInOrderList ??= new int[sorted.Count];
        if (_characterInOrderList.Length != sorted.Count) _characterInOrderList = new int[sorted.Count];
        for (int i = 0; i < sorted.Count; i++)
        {
            _characterInOrderList[i] = NameOf(sorted[i]);
            beforeIdx = _characterInOrderList[0];
            if (JointOf(sorted[i]) is not { } joint || i >= _targetJointPosList.Length) continue;
            joint.Target = _targetJointPosList[i];
            joint.MaxForce = MAX_FORCE_VALUE;
        }
    }

    private IEnumerator<Wait> CharacterCheck()
    {
        yield return Wait.ForSeconds(0.001f);
        while (true)
        {
            var centre = CenterChild;
            if (centre != null && BodyOf(centre) is { } body && MathF.Abs(body.Velocity.X) <= COMPLETE_ACTION_VALUE && IsIdle(centre))
            {
                gameStartBtn?.SetActive(true);
                if (_selectedCharacterNum != _beforeCharacter)
                {
                    SoundManager.instance.StopBackground();
                    if (ClipAt(characterBackSndList, _selectedCharacterNum) is { } track) SoundManager.instance.PlayBackground(track);
                    _beforeCharacter = _selectedCharacterNum;
                }
                var reaction = React(centre);
                if (reaction != null) yield return Wait.For(reaction);
                yield break;
            }
            yield return Wait.ForSeconds(0.01f);
        }
    }

    /// <summary>A random reaction (2, 3 or 4) once, then the idle loop, with its voice; the rest check stops the previous voice.</summary>
    private IAwaitable? React(Transform centre, bool stopPreviousVoice = true)
    {
        int a = Runtime.Random.Range(2, 2 + CHARACTER_ANIMATION_COUNT);
        var entry = SkeletonOf(centre) is { } skeleton ? Util.instance.ChangeAnimation(skeleton, a, 1, false) : null;
        if (stopPreviousVoice && _characterSndId != -1) SoundManager.instance.StopEffect(_characterSndId);
        _characterSndId = PlayIfAny(ClipAt(characterSndList, _selectedCharacterNum * CHARACTER_ANIMATION_COUNT + a - 2));
        return entry;
    }

    // ---- helpers ----

    private float PanelScale => gameMainPanelTransform?.LocalScale.X ?? 1f;

    private Vector3 TouchLocal() => Util.instance.GetTouchLocalPosition(Transform);

    private Vector2 TouchLocal2()
    {
        var p = TouchLocal();
        return new Vector2(p.X, p.Y);
    }
}
