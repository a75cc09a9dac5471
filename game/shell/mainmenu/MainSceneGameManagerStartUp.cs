/*
 * Prepares the main menu scene and later hands over to a chapter scene. The creation step resets
 * the run-time state and fills the arrays that the start step needs, so it has to run first; the
 * start step then picks the music, lays out the ring and sends off the clouds. Two routines carry
 * on from there: a looping one that returns clouds to the right edge, and a timed one that takes a
 * launch from the dinosaur's reaction to the scene load. The launch writes the ring's positions
 * and the chosen chapter to static fields, which the next creation and layout read back.
 */
using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Widgets;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Morvane;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// The main menu's start-up (clean-up of the previous scene, music, ring layout, clouds) and the launch of the
/// selected dinosaur's chapter from the start button.
/// </summary>
public partial class MainSceneGameManager
{
    public const int FrameRate = 60;
    /// <summary>The splash of the services runs this long; the music waits for it.</summary>
    public const float SplashSeconds = 6f;
    private const float CloudEndX = -50f;
    private const float CloudRestartX = Util.RESOLUTION_WIDTH + 50f;
    private const float CloudRecycleSeconds = 0.5f;

    public Transform? backObjPanel;
    public Transform? UIFrontPanelTransform;
    public List<AudioClip?> gameStartBtnNarrList = new();
    public List<AudioClip?> gameStartBtnNarrListEng = new();

    private Vector2[] _cloudPosList = Array.Empty<Vector2>();
    private SceneObject?[] _cloudList = Array.Empty<SceneObject?>();

    // ---- creation ----

    protected override void OnCreated()
    {
        Runtime.Time.VSync = false;
        Runtime.Time.TargetFrameRate = FrameRate;

        SoundManager.instance.StopAllEffect();
        SoundManager.instance.StopAllRoutines();
        MorvaneEffect.instance.KillAllEffect();
        // The list is copied first because destroying a child may change the collection being
        // walked.
        foreach (var leftover in MorvaneEffect.instance.Owner.Children.ToList()) SceneObject.Destroy(leftover);

        _isStarted = false;
        Runtime.Input.MultiTouchEnabled = false;

        // Both numbers start equal, so the rest check leaves the music alone until a different
        // dinosaur comes to rest in the centre.
        _selectedCharacterNum = _beforeCharacter = (int)EcurrentDinosaurName;
        _isJointed = false;
        // Zero stands for no touch yet: the frame step hides the start button only once this is
        // non-zero.
        _touchBeginPos = Vector2.Zero;
        _touchEndPos = Vector3.Zero;

        var children = RingChildren;
        _targetJointPosList = new Vector2[children.Count];
        _touchedPosList = new Vector2[children.Count];
        // Without an earlier snap the order is simply sibling order, which matches the slots the
        // layout gives out from left to right; entry 4 is then the child placed in the centre.
        if (_characterInOrderList == null)
            _characterInOrderList = children.Select(NameOf).ToArray();

        var random = Runtime.Random;
        _cloudPosList = new Vector2[CLOUD_SIZE];
        for (int i = 0; i < CLOUD_SIZE; i++)
            _cloudPosList[i] = new Vector2(250f * (i + 1), Util.RESOLUTION_HEIGHT - random.Range(0, 100));
        _cloudList = new SceneObject?[CLOUD_SIZE];

        // The centres of the two arrow tap areas, in the order of LEFT_INDEX and RIGHT_INDEX; a
        // release with little movement is measured against them.
        _PrevOrNextList = new[]
        {
            new Vector2(Util.RESOLUTION_WIDTH / 2f - CHARACTER_PADDING, Util.RESOLUTION_HEIGHT / 2f),
            new Vector2(Util.RESOLUTION_WIDTH / 2f + CHARACTER_PADDING, Util.RESOLUTION_HEIGHT / 2f),
        };
    }

    // ---- start ----

    protected override void OnStart()
    {
        Runtime.Time.TimeScale = 1f;
        Tweens.TimeScale = 1f;

        Util.instance.isEnd = false;
        SoundManager.instance.StopBackground();
        gameStartBtn?.SetActive(true);

        var track = ClipAt(characterBackSndList, (int)EcurrentDinosaurName);
        bool splashComing = !MainSceneCommunicateManager._firstStarted || MainSceneCommunicateManager._languageChanged;
        if (splashComing)
            Tweens.NewSequence().ThenWait(SplashSeconds).ThenCall(() => PlayMusic(track));
        else
            PlayMusic(track);

        Setting();
        MakeClouds();
    }

    private static void PlayMusic(AudioClip? track)
    {
        if (track != null) SoundManager.instance.PlayBackground(track);
    }

    // ---- clouds ----

    private void MakeClouds()
    {
        if (backObjPanel == null) return;
        var template = PlatformServices.Current.Resources.Load<Template>(Cloud.TemplatePath);
        if (template == null)
        {
            Log.Error($"The cloud template '{Cloud.TemplatePath}' is missing; the sky stays empty.");
            return;
        }
        var random = Runtime.Random;
        for (int i = 0; i < CLOUD_SIZE; i++)
        {
            var cloud = template.Instantiate(backObjPanel.Owner);
            cloud.Name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var start = _cloudPosList[i];
            cloud.Transform.LocalPosition = new Vector3(start, 0f);
            // The first crossing takes 0.05 s per unit of start x, less up to a quarter: a cloud
            // at 250 needs about 9.4 to 12.5 s, one at 1250 about 46.9 to 62.5 s.
            float seconds = start.X * 0.05f + random.Range(-start.X * 0.0125f, 0f);
            cloud.Transform.MoveTo(new Vector3(CloudEndX, start.Y, 0f), seconds);
            _cloudList[i] = cloud;
        }
        StartRoutine(RecycleClouds());
    }

    /// <summary>A touch on the ring stops every routine of the manager; the clouds must keep drifting.</summary>
    private void RestartCloudRecycler()
    {
        if (_cloudList.Length > 0) StartRoutine(RecycleClouds());
    }

    private IEnumerator<Wait> RecycleClouds()
    {
        while (true)
        {
            foreach (var cloud in _cloudList)
            {
                // The tween's end point is also the mark for recycling, so a cloud still on its
                // way is skipped; slots left empty by a missing template are skipped too.
                if (cloud == null || cloud.IsDestroyed || cloud.Transform.LocalPosition.X > CloudEndX) continue;
                float y = cloud.Transform.LocalPosition.Y;
                cloud.Transform.LocalPosition = new Vector3(CloudRestartX, y, 0f);
                cloud.Transform.MoveTo(new Vector3(CloudEndX, y, 0f), Runtime.Random.Range(55, 70));
            }
            yield return Wait.ForSeconds(CloudRecycleSeconds);
        }
    }

    // ---- launch ----

    /// <summary>The launch; a second press while it runs changes nothing.</summary>
    public void GameStart()
    {
        if (_isStarted) return;
        // Set before anything else, as this flag also halts the frame step and turns away touches,
        // arrows and icons while the launch runs.
        _isStarted = true;
        // Ends a pending snap or rest check, and the cloud recycler with them; it has to come
        // before the launch routine is started, or it would stop that as well.
        StopAllRoutines();

        _savedPosition ??= new List<Vector2>();
        _savedPosition.Clear();
        // Stored in sibling order, because the layout gives entry i back to child i.
        foreach (var child in RingChildren) _savedPosition.Add(new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        EcurrentDinosaurName = (Constants.DinosaurType)_selectedCharacterNum;

        if (LaunchCover is { } cover)
        {
            // Made transparent before it is activated, so the cover does not show at its old
            // opacity.
            if (cover.GetComponent<Graphic>() is { } g) g.Color = g.Color.WithAlpha(0f);
            cover.SetActive(true);
        }

        Log.Debug("test :: before GameStartCorotuine");
        StartRoutine(GameStartCoroutine());
    }

    private IEnumerator<Wait> GameStartCoroutine()
    {
        // A dinosaur already in the middle of a reaction is left to finish; an idle one reacts
        // now, without cutting off the voice before it.
        if (CenterChild is { } centre && IsIdle(centre)) React(centre, stopPreviousVoice: false);

        yield return Wait.ForSeconds(1f);
        yield return Wait.ForSeconds(1f);
        var narrations = Util.instance.isKorean ? gameStartBtnNarrList : gameStartBtnNarrListEng;
        PlayIfAny(ClipAt(narrations, _selectedCharacterNum));
        Log.Debug("test :: before loadSceneReady");
        // The enum member's name doubles as the scene name, so renaming a member changes which
        // scene is requested.
        string chapter = EcurrentDinosaurName.ToString();
        SceneController.instance.LoadSceneReady(chapter);

        yield return Wait.ForSeconds(1f);
        Util.instance.FadeOut(1f);

        // Matches the one-second fade, so sounds stop and the scene changes only when the fade has
        // run its time, about four seconds after the press.
        yield return Wait.ForSeconds(1f);
        SoundManager.instance.StopAllEffect();
        SoundManager.instance.StopBackground();
        SceneController.instance.LoadScene(chapter, LoadCompleteScene);
        Log.Debug("test :: before loadScene");
    }

    public void LoadCompleteScene()
    {
        CustomButton.isEnable = true;
        Util.instance.FadeIn(1f);
    }

    /// <summary>
    /// The first child of the front panel's first child, or null when either level is empty, in
    /// which case the launch goes on without a cover.
    /// </summary>
    private SceneObject? LaunchCover =>
        UIFrontPanelTransform is { } front && front.Owner.Children.Count > 0 && front.Owner.Children[0].Children.Count > 0
            ? front.Owner.Children[0].Children[0]
            : null;
}
