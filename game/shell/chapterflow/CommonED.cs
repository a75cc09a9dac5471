using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Shell.MainMenu;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// Every chapter's ending: the title card with the dinosaur pops up, the narrator rises and speaks the closing
/// line, the dinosaur calls every 4 s, and <see cref="onSceneClear"/> comes 4 s after the narration's length.
/// </summary>
public class CommonED : Component
{
    public const string TitlePath = "Image/title_";

    public Sprite? noticeSprite;
    public Sprite? titleSprite;
    public SkeletonData? yarrik;
    public SkeletonData? dinosaur;
    public AudioClip? music_1;
    public AudioClip? narr_ed;
    public AudioClip? narr_ed_eng;
    public List<AudioClip?> dinosaurSoundClip = new();
    public GameEvent onSceneClear = new();

    /// <summary>
    /// The ending's own sky over its whole frame. While the ending slides in it lies over the game that leaves
    /// (a landscape wider than the screen would otherwise hide the ending coming in), below the touch effects;
    /// once the ending has come in it lies behind everything.
    /// </summary>
    public SpriteRenderer? Sky { get; set; }

    public const int SkyOrderWhileSliding = 1000;
    public const int SkyOrderWhenIn = -1000;
    public Skeleton? _yarrikSkeleton;
    public Skeleton? _dinosaurSkeleton;
    public SceneObject? _notice;
    public SceneObject? _title;

    /// <summary>The title of the current chapter in the current language: "Image/title_" + (chapter + 1), "_en" in English.</summary>
    public static string TitleResourcePath(Constants.DinosaurType chapter, bool korean) =>
        TitlePath + ((int)chapter + 1) + (korean ? "" : "_en");

    public void SceneInit()
    {
        if (Sky != null) Sky.SortingOrder = SkyOrderWhileSliding;
        bool korean = Util.instance.isKorean;
        var path = TitleResourcePath(MainSceneGameManager.EcurrentDinosaurName, korean);
        titleSprite = PlatformServices.Current.Resources.Load<Sprite>(path);
        // kept: the game's own log line (the title's chapter number and language suffix)
        Log.Debug("??" + ((int)MainSceneGameManager.EcurrentDinosaurName + 1) + (korean ? "" : "_en"));

        _notice = Picture("Notice", noticeSprite, 10, new Vector2(494, 370));
        _title = Picture("Title", titleSprite, 20, new Vector2(491, 635));

        if (dinosaur != null)
        {
            _dinosaurSkeleton = Character(dinosaur, new Vector2(495, 334));
            _dinosaurSkeleton.Owner.SetParent(_notice, keepWorld: true);
        }
        _title.SetParent(_notice, keepWorld: true);
        _notice.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);

        if (yarrik != null)
        {
            _yarrikSkeleton = Character(yarrik, new Vector2(1063, 186));
            _yarrikSkeleton.Transform.LocalPosition += new Vector3(0, -500, 0);
        }
        _notice.SetActive(false);
    }

    private SceneObject Picture(string name, Sprite? sprite, int order, Vector2 localPos)
    {
        var obj = new SceneObject(name, Owner);
        obj.Transform.LocalPosition = new Vector3(localPos, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }

    private Skeleton Character(SkeletonData data, Vector2 localPos)
    {
        var skeleton = Util.instance.CreateSkeletonAniObj(data);
        skeleton.SetOrderInLayer(20);
        skeleton.Owner.SetParent(Owner, keepWorld: false);
        skeleton.Transform.LocalScale = Vector3.One;
        skeleton.Transform.LocalPosition = new Vector3(localPos, 0f);
        skeleton.Tracks.Set(0, "1", true);
        return skeleton;
    }

    /// <summary>The length of the closing narration in the current language; a missing clip counts as none.</summary>
    public float NarrationLength => (Util.instance.isKorean ? narr_ed : narr_ed_eng)?.Length ?? 0f;

    public void SceneStart()
    {
        if (Sky != null) Sky.SortingOrder = SkyOrderWhenIn;
        SoundManager.instance.StopAllEffect();
        SoundManager.instance.PlayBackground(music_1, StartVolume.Normal);
        float l = NarrationLength;
        var narration = Util.instance.isKorean ? narr_ed : narr_ed_eng;

        Tweens.NewSequence()
            .CallAt(0f, () =>
            {
                if (_notice != null)
                {
                    _notice.SetActive(true);
                    _notice.Transform.ScaleTo(1f, 0.3f).WithEasing(Easing.OutBack);
                }
                StartRoutine(DinosaurCalls());
                _yarrikSkeleton?.Transform.MoveBy(new Vector3(0, 500, 0), 1f).WithEasing(Easing.InOutBack);
            })
            .CallAt(1f, () =>
            {
                if (_yarrikSkeleton == null) return;
                var first = _yarrikSkeleton.Tracks.Set(0, "1", false);
                _yarrikSkeleton.Tracks.Queue(0, "2", true);
                // The closing line starts when the narrator's first pose ends.
                if (first != null && narration != null)
                    first.Completed.AddListener(_ => SoundManager.instance.PlayEffect(narration));
            })
            .CallAt(1.5f + l / 3f, () => Pose("3"))
            .CallAt(1.5f + 2f * l / 3f, () => Pose("4"))
            .CallAt(2f + l, () => Pose("1"))
            .CallAt(4f + l, () =>
            {
                SoundManager.instance.StopAllEffect();
                SceneClear();
            });
    }

    private void Pose(string name) => _yarrikSkeleton?.Tracks.Set(0, name, true);

    private IEnumerator<Wait> DinosaurCalls()
    {
        if (dinosaurSoundClip.Count == 0)
        {
            Log.Error("dinosaurSoundClip is null");
            yield break;
        }
        if (dinosaurSoundClip.Count == 1)
        {
            SoundManager.instance.PlayEffect(dinosaurSoundClip[0], 0f, false, 1f);
            yield break;
        }
        for (int i = 0; ; i = (i + 1) % dinosaurSoundClip.Count)
        {
            SoundManager.instance.PlayEffect(dinosaurSoundClip[i], 0f, false, 1f);
            yield return Wait.ForSeconds(4f);
        }
    }

    public void SceneClear()
    {
        SoundManager.instance.StopAllEffect();
        onSceneClear.Invoke();
    }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (!input.PointerPressed || Util.instance.isPause) return;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began && UiEventSystem.PointerOverUi(touch.FingerId)) return;
        }
        if (!Util.instance.IsPointerOverUIObject()) MorvaneEffect.instance.ShowEffectNoStarOnMousePos(0.8f);
    }

    // kept: the game's own name
    public void T1() { }
}
