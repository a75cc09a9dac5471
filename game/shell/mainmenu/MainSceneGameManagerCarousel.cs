using System.Globalization;
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Touch;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// The main menu's dinosaur carousel: one child per chapter on a ring that the child turns by dragging, flinging, the
/// arrows or the icons. Turning frees the target joints and pushes the bodies; a snap then pulls every child onto
/// one of its slots, and the dinosaur that comes to rest in the centre reacts and brings its music.
/// This half holds the scene's fields, the layout and the frame step; the touch and turn steps are beside it.
/// </summary>
[ExecutionOrder(-100)] // its start step reads the services' first-start flags before their start routine updates them
public partial class MainSceneGameManager
{
    public const float FIRST_POSITION = -1700f;
    public const float CHARACTER_PADDING = 425f;
    public const float ROULETTE_POWER = 425f;
    public const float CENTER_AREA = 425f;
    public const float CHARACTER_CHANGE_DISTANCE = 160f;
    public const float MAX_FORCE_VALUE = 10000f;
    public const float JOINT_WAIT_VALUE = 0.00205f;
    public const float COMPLETE_ACTION_VALUE = 0.5f;
    public const float DLAG_OR_SLIDING_VALUE = 7.5f;
    public const int CENTER_ELEMENT_VALUE = 4;
    public const int CHARACTER_ANIMATION_COUNT = 3;
    public const int LEFT_INDEX = 0;
    public const int RIGHT_INDEX = 1;
    public const int CLOUD_SIZE = 5;
    // kept: the game's own name (each)
    public const float CHARACTER_TOUCHED_RADIUS = 250f;
    public const float CHARACTER_RIGIDBODY_IN_DRAG_VALUE = 8f;

    /// <summary>The centre dinosaur sits this much lower than the others.</summary>
    private const float CenterDrop = -37f;
    private const float SideScale = 0.6f;
    private const float ScaleSeconds = 0.2f;
    /// <summary>Farther than this from the centre after a touch, the start button hides.</summary>
    private const float StartButtonHideDistance = 6.5f;
    private const float RestTolerance = 0.001f;

    // ---- set by the scene ----
    public SceneObject? characterObjPanel;
    public Transform? gameMainPanelTransform;
    public SceneObject? gameStartBtn;
    public Transform? selectedCharacterPanelTransform;
    public SceneObject? selectedCharacterLineObj;
    public Transform? prevOrNextBtnPanelTransform;
    public Transform? VideoPanelTransform;
    public List<Graphic> rayCastTargetList = new();
    public AudioClip? rouletteSnd;
    public List<AudioClip?> characterBackSndList = new();
    public List<AudioClip?> characterSndList = new();
    public int pointerId;

    // ---- run time ----
    private bool _isStarted;
    private bool _isJointed;
    private int _selectedCharacterNum;
    private int _beforeCharacter;
    private int _characterSndId = -1;
    private int _rouletteSndId = -1;
    /// <summary>The frame of the last tick, and the physics steps run when the first tick of that frame came.</summary>
    private long _tickFrame = -1, _tickFirstStep;
    /// <summary>The physics steps run when the ring was last wrapped and its centre band looked at.</summary>
    private long _followedStep = -1;
    private float _slideTimeCheckValue;
    private Vector2 _touchBeginPos;
    private Vector3 _touchEndPos;
    private Vector2[] _targetJointPosList = Array.Empty<Vector2>();
    private Vector2[] _touchedPosList = Array.Empty<Vector2>();
    private Vector2[] _PrevOrNextList = Array.Empty<Vector2>();
    private ColldierTouchDetector? _colliderTouched;
    private Routine? _characterCheckRoutine;
    private Transform? _ring;
    /// <summary>
    /// By sibling index: the child came into the centre band and has not left it. Its scale tween moves it off 0.6
    /// only in the tweens of the next frame, after that frame's band check, which would take it as coming in again.
    /// </summary>
    private bool[] _inCentre = Array.Empty<bool>();

    /// <summary>The dinosaur in the centre band (what the start button launches).</summary>
    public int SelectedCharacterNum => _selectedCharacterNum;

    public bool IsStarted => _isStarted;

    public bool IsJointed => _isJointed;

    // ---- layout (part of the start-up) ----

    /// <summary>Places the ring on its slots, restores a saved ring and wires the touch area.</summary>
    public void Setting()
    {
        var children = RingChildren;
        for (int i = 0; i < children.Count; i++)
            children[i].LocalPosition = new Vector3(i * CHARACTER_PADDING + FIRST_POSITION, 0f, children[i].LocalPosition.Z);
        if (children.Count > CENTER_ELEMENT_VALUE)
            children[CENTER_ELEMENT_VALUE].LocalPosition = new Vector3(0f, CenterDrop, children[CENTER_ELEMENT_VALUE].LocalPosition.Z);

        var panelLocal = characterObjPanel != null ? characterObjPanel.Transform.LocalPosition : Vector3.Zero;
        var scale = gameMainPanelTransform?.LocalScale ?? Vector3.One;
        var origin = gameMainPanelTransform?.Position ?? Vector3.Zero;
        _targetJointPosList = new Vector2[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            var local = children[i].LocalPosition + panelLocal;
            _targetJointPosList[i] = new Vector2(local.X * scale.X + origin.X, local.Y * scale.Y + origin.Y);
        }

        if (_savedPosition != null)
        {
            for (int i = 0; i < children.Count && i < _savedPosition.Count; i++)
                children[i].LocalPosition = new Vector3(_savedPosition[i], children[i].LocalPosition.Z);
            PutLineUnder((int)EcurrentDinosaurName);
            _savedPosition.Clear();
            // A start without turning must find the restored centre, not the one of the last snap.
            _characterInOrderList = OrderByX(children);
        }
        else
        {
            _savedPosition = new List<Vector2>();
        }

        if (characterObjPanel != null)
        {
            _colliderTouched = characterObjPanel.GetComponent<ColldierTouchDetector>() ?? characterObjPanel.AddComponent<ColldierTouchDetector>();
            _colliderTouched.pointerId = pointerId;
            _colliderTouched.SetTouchEnable(true);
            _colliderTouched.onMouseDown.RemoveListener(TouchDown);
            _colliderTouched.onMouseDown.AddListener(TouchDown);
        }
    }

    // kept: the game's own name
    public void SetEnableDinoScroller() => _colliderTouched?.SetTouchEnable(true);

    // kept: the game's own name
    public void UnSetEnableDinoScroller() => _colliderTouched?.SetTouchEnable(false);

    // ---- frame step ----

    protected override void OnFrame()
    {
        if (_isStarted || MainSceneCommunicateManager.isPopupState) return;
        if (Runtime.Time.TimeScale != 1f) Runtime.Time.TimeScale = 1f;

        if (Runtime.Input.PointerPressed && !Util.instance.IsPointerOverUIObject())
        {
            Log.Debug("click");
            MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
        }

        FollowRing(everyFrame: true);
        UpdateStartButton();
    }

    /// <summary>
    /// Between physics steps too: a long frame holds many steps, and the ring wraps and ticks for each dinosaur it
    /// carries through the centre as at 60 frames a second, where a frame has one step at most. Each place the
    /// physics leaves the ring in is looked at once, as a frame looks at it (the wrap moves a child that is near
    /// both ends at each look).
    /// </summary>
    protected override void OnFixedStep()
    {
        if (_isStarted || MainSceneCommunicateManager.isPopupState || Runtime.Time.FixedStepCount == _followedStep) return;
        FollowRing(everyFrame: false);
    }

    /// <summary>The wrap and the centre band; the dinosaurs that left the band shrink back once a frame.</summary>
    private void FollowRing(bool everyFrame)
    {
        _followedStep = Runtime.Time.FixedStepCount;
        var children = RingChildren;
        if (!_isJointed) Wrap(children);
        if (_inCentre.Length != children.Count) _inCentre = new bool[children.Count];
        for (int i = 0; i < children.Count; i++) UpdateCentreBand(children[i], ref _inCentre[i], shrinkBack: everyFrame);
    }

    private void Wrap(List<Transform> children)
    {
        float ring = children.Count * CHARACTER_PADDING;
        float left = FIRST_POSITION - CHARACTER_CHANGE_DISTANCE;
        float right = FIRST_POSITION + (children.Count - 1) * CHARACTER_PADDING + CHARACTER_CHANGE_DISTANCE;
        foreach (var child in children)
        {
            var p = child.LocalPosition;
            if (p.X <= left) child.LocalPosition = p with { X = p.X + ring };
            else if (p.X >= right) child.LocalPosition = p with { X = p.X - ring };
        }
    }

    private void UpdateCentreBand(Transform child, ref bool inCentre, bool shrinkBack)
    {
        var p = child.LocalPosition;
        bool inBand = MathF.Abs(p.X) <= CENTER_AREA / 2f;
        if (!inBand) inCentre = false;
        if (inBand && child.LocalScale.X == SideScale && !inCentre)
        {
            inCentre = true;
            Tick();
            child.ScaleTo(1f, ScaleSeconds).WithEasing(Easing.OutBack);
            child.LocalPosition = p with { Y = CenterDrop };
            int selected = NameOf(child) - CENTER_ELEMENT_VALUE;
            if (selected < 0) selected += IconCount;
            _selectedCharacterNum = selected;
            PutLineUnder(selected);
        }
        else if (shrinkBack && !inBand && !ReachedSideScale(child.LocalScale.X))
        {
            child.ScaleTo(SideScale, ScaleSeconds).WithEasing(Easing.OutBack);
            child.LocalPosition = p with { Y = 0f };
        }
    }

    /// <summary>
    /// The roulette tick of a dinosaur coming into the centre stops the one before it. A long frame can bring in
    /// several: the first of them sounds at once and each later one as much after it as the ring took between them,
    /// each heard whole.
    /// </summary>
    private void Tick()
    {
        long frame = Runtime.Time.FrameCount, step = Runtime.Time.FixedStepCount;
        if (frame != _tickFrame)
        {
            SoundManager.instance.StopEffect(_rouletteSndId);
            _tickFrame = frame;
            _tickFirstStep = step;
        }
        float delay = (step - _tickFirstStep) * TimeState.FixedStep;
        _rouletteSndId = rouletteSnd != null ? SoundManager.instance.PlayEffect(rouletteSnd, delay) : -1;
    }

    private void UpdateStartButton()
    {
        if (gameStartBtn == null || CenterChild is not { } centre) return;
        float x = centre.LocalPosition.X;
        if (_touchBeginPos != Vector2.Zero && MathF.Abs(x) > StartButtonHideDistance && gameStartBtn.ActiveSelf)
            gameStartBtn.SetActive(false);
        // Only a snapped ring is at rest: a pushed body reads zero until the next physics step.
        if (!gameStartBtn.ActiveSelf && _isJointed && BodyOf(centre) is { } body && body.Velocity.X == 0f && MathF.Abs(x) <= RestTolerance)
        {
            SoundManager.instance.StopEffect(_characterSndId);
            gameStartBtn.SetActive(true);
        }
    }

    /// <summary>
    /// A tween issued anew each frame eases a rounding step at a time, so it can stop one step short of 0.6 and be
    /// issued for ever; within a step, the tweens already running end on exactly 0.6 by themselves.
    /// </summary>
    private static bool ReachedSideScale(float scale) => MathF.Abs(scale - SideScale) <= SideScaleStep;

    private static readonly float SideScaleStep = MathF.BitIncrement(SideScale) - SideScale;

    /// <summary>The highlight marker goes under icon <paramref name="index"/>.</summary>
    private void PutLineUnder(int index)
    {
        if (selectedCharacterLineObj == null || selectedCharacterPanelTransform == null) return;
        if (index < 0 || index >= selectedCharacterPanelTransform.Owner.Children.Count) return;
        var icon = selectedCharacterPanelTransform.Owner.Children[index];
        selectedCharacterLineObj.SetParent(icon, false);
        selectedCharacterLineObj.Transform.LocalScale = Vector3.One;
        selectedCharacterLineObj.Transform.LocalPosition = Vector3.Zero;
    }

    // ---- ring access ----

    private Transform? Ring => _ring ??= characterObjPanel is { } panel && panel.Children.Count > 0 ? panel.Children[0].Transform : null;

    // Refilled at each read so the frame step allocates nothing; read it whole before reading it again.
    private readonly List<Transform> _ringChildren = new();

    private List<Transform> RingChildren
    {
        get
        {
            _ringChildren.Clear();
            var ring = Ring;
            if (ring == null) return _ringChildren;
            var children = ring.Owner.Children;
            for (int i = 0; i < children.Count; i++) _ringChildren.Add(children[i].Transform);
            return _ringChildren;
        }
    }

    private int IconCount => selectedCharacterPanelTransform?.Owner.Children.Count is > 0 and var n ? n : MainScene.RingSize;

    /// <summary>The child named by entry 4 of the order list: the one centred at the last snap.</summary>
    private Transform? CenterChild
    {
        get
        {
            var order = _characterInOrderList;
            if (order == null || order.Length <= CENTER_ELEMENT_VALUE || Ring == null) return null;
            return Ring.Owner.FindChild(order[CENTER_ELEMENT_VALUE].ToString(CultureInfo.InvariantCulture))?.Transform;
        }
    }

    /// <summary>The children's names ordered by local x; ties keep sibling order.</summary>
    private static int[] OrderByX(IReadOnlyList<Transform> children) =>
        children.OrderBy(c => c.LocalPosition.X).Select(NameOf).ToArray();

    private static int NameOf(Transform child) =>
        int.TryParse(child.Owner.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static PhysicsBody? BodyOf(Transform child) => child.Owner.GetComponent<PhysicsBody>();

    private static TargetJoint? JointOf(Transform child) => child.Owner.GetComponent<TargetJoint>();

    private static Skeleton? SkeletonOf(Transform child) => child.Owner.GetComponent<Skeleton>();

    private static bool IsIdle(Transform child) => SkeletonOf(child)?.Tracks.Current(0)?.Name == "1";

    private void SetDrag(float drag)
    {
        foreach (var child in RingChildren)
            if (BodyOf(child) is { } body) body.LinearDrag = drag;
    }

    /// <summary>A missing clip plays nothing and gives no id.</summary>
    private static int PlayIfAny(AudioClip? clip) => clip != null ? SoundManager.instance.PlayEffect(clip) : -1;

    private static AudioClip? ClipAt(List<AudioClip?> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
