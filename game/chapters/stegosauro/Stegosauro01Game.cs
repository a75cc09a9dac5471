using System.Numerics;
using DinoFriends.Chapters.Shared;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Stegosauro;

/// <summary>
/// The Stegosauro sticker picture: the stegosaurus stands as a black silhouette; six stickers go onto its plates,
/// back, tail and legs while Nibbet and Lissop cheer. With the sixth the stickers fade as the dinosaur takes on
/// its colours, and the stage is won.
/// </summary>
public class Stegosauro01Game : StickerMiniGame
{
    public const float IconY = 85f;
    public const float CheerUpStartSeconds = 3f;
    public const float ColourSeconds = 1f;
    public const float EndingDelay = 1f;
    public const float ClearDelay = 3f;
    public static readonly float[] IconX = { 130, 333, 536, 739, 942, 1146 };
    public static readonly Color Silhouette = new(0, 0, 0, 1);

    public List<SceneObject> stegosauro_startItems = new();
    public List<SpriteRenderer> stegosauro_moveItems = new();
    public SceneObject? nibbetObj;
    public SceneObject? lissopObj;
    public SceneObject? dinosaurObj;
    public Skeleton? nibbetAni;
    public Skeleton? lissopAni;
    public Skeleton? dinosaurAni;
    public bool isEndGame;

    private bool _enabledOnce;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_enabledOnce) return;
        _enabledOnce = true;
        if (dinosaurObj?.GetComponent<Skeleton>() is { } dinosaur) dinosaur.Color = Silhouette;
    }

    /// <summary>The board has recorded the editor places; then the skeletons and the layout.</summary>
    protected override void AfterBoard()
    {
        nibbetAni = nibbetObj?.GetComponent<Skeleton>();
        lissopAni = lissopObj?.GetComponent<Skeleton>();
        dinosaurAni = dinosaurObj?.GetComponent<Skeleton>();
        for (int i = 0; i < stegosauro_startItems.Count && i < IconX.Length; i++)
            stegosauro_startItems[i].Transform.LocalPosition = new Vector3(IconX[i], IconY, 0f);
    }

    protected override void LoopCharactersIdle()
    {
        nibbetAni?.Tracks.Set(0, StegosauroAnim.Idle, true);
        lissopAni?.Tracks.Set(0, StegosauroAnim.Idle, true);
    }

    /// <summary>No bar sound; the cheer-up starts 3 s in, replacing one a quick release may have started.</summary>
    protected override void OwnStartSteps() => new Timer(Owner, CheerUpStartSeconds, StartCheerUp).StartTimer();

    protected override bool CheerUpEnded => isEndGame;

    /// <summary>Both companions cheer; the placed sticker shows in full.</summary>
    protected override void React(ItemInfo copy)
    {
        Cheer(nibbetAni);
        Cheer(lissopAni);
        if (copy.obj?.GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = Color.White;
    }

    /// <summary>The stickers fade as the silhouette takes on its colours.</summary>
    protected override void OnAllPlaced()
    {
        foreach (var sprite in stegosauro_moveItems) sprite.Fade(0f, ColourSeconds);
        if (dinosaurAni != null) dinosaurAni.ColorTo(Color.White, ColourSeconds).WithTarget(this);
        SceneClear();
    }

    protected override IEnumerator<Wait> Ending()
    {
        yield return Wait.ForSeconds(EndingDelay);
        DeactivateBottom();
        HideBoard();
        isEndGame = true;
        nibbetAni?.Tracks.Set(0, StegosauroAnim.Two, true);
        lissopAni?.Tracks.Set(0, StegosauroAnim.Two, true);
        dinosaurAni?.Tracks.Set(0, StegosauroAnim.Idle, true);
        MorvaneEffect.instance.ShowTwinkle(true);
        Sound.PlayEffect(Spoken(eff_game1_1, eff_game1_1_eng));
        yield return Wait.ForSeconds(ClearDelay);
        RaiseClear();
    }

    private static void Cheer(Skeleton? skeleton)
    {
        if (skeleton == null) return;
        skeleton.Tracks.Set(0, StegosauroAnim.Two, false);
        skeleton.Tracks.Queue(0, StegosauroAnim.Idle, true);
    }
}
