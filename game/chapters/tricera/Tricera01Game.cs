using System.Numerics;
using DinoFriends.Chapters.Shared;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Morvane;
using static DinoFriends.Framework.Stage.StageServices;

namespace DinoFriends.Chapters.Tricera;

/// <summary>
/// The Tricera sticker picture: six stickers from the bar onto the picture, Tumbi cheering each one; when all are
/// in, the stickers and their spots vanish, Tumbi and the triceratops celebrate and the stage is won.
/// </summary>
public class Tricera01Game : StickerMiniGame
{
    public const float IconY = 68f;
    public const float CelebrationDelay = 1.333f;
    public const float ClearDelay = 2f;
    public static readonly float[] IconX = { 184, 366, 548, 730, 912, 1094 };
    public static readonly Vector2 ItemBarPosition = new(640, 77.5f);
    public static readonly Vector2 TumbiPosition = new(1095, 186);

    public List<SceneObject> tricera_startItems = new();
    public SceneObject? itemBar;
    public SceneObject? tumbiObj;
    public SceneObject? dinosaurObj;
    public Skeleton? tumbiAni;
    public Skeleton? dinosaurAni;
    public AudioClip? eff_stickerbar;

    /// <summary>The laid-out places become the stickers' homes on the bar.</summary>
    protected override void BeforeBoard()
    {
        for (int i = 0; i < tricera_startItems.Count && i < IconX.Length; i++)
            tricera_startItems[i].Transform.LocalPosition = new Vector3(IconX[i], IconY, 0f);
        if (itemBar != null) itemBar.Transform.LocalPosition = new Vector3(ItemBarPosition, 0f);
        if (tumbiObj != null) tumbiObj.Transform.LocalPosition = new Vector3(TumbiPosition, 0f);
    }

    protected override void AfterBoard()
    {
        tumbiAni = tumbiObj?.GetComponent<Skeleton>();
        dinosaurAni = dinosaurObj?.GetComponent<Skeleton>();
    }

    protected override void LoopCharactersIdle()
    {
        tumbiAni?.Tracks.Set(0, TriceraAnim.Idle, true);
        dinosaurAni?.Tracks.Set(0, TriceraAnim.Idle, true);
    }

    protected override void OwnStartSteps()
    {
        Sound.PlayEffect(eff_stickerbar);
        StartCheerUp();
    }

    /// <summary>Tumbi answers every placement, also one that comes during a running reaction.</summary>
    protected override void React(ItemInfo copy)
    {
        if (tumbiAni == null) return;
        tumbiAni.Tracks.Set(0, TriceraAnim.Cheer, false);
        tumbiAni.Tracks.Queue(0, TriceraAnim.Idle, true);
    }

    protected override IEnumerator<Wait> Ending()
    {
        DeactivateBottom();
        HideBoard();
        yield return Wait.ForSeconds(CelebrationDelay);
        tumbiAni?.Tracks.Set(0, TriceraAnim.Cheer, true);
        dinosaurAni?.Tracks.Set(0, TriceraAnim.Cheer, true);
        Sound.PlayEffect(Spoken(eff_game1_1, eff_game1_1_eng));
        MorvaneEffect.instance.ShowTwinkle(true);
        yield return Wait.ForSeconds(ClearDelay);
        RaiseClear();
    }
}
