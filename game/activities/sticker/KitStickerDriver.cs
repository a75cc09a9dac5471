using Engine.Core;
using Morvane;

namespace DinoFriends.Activities.Sticker;

/// <summary>Starts the board half a second in, as a game's stage start would, and takes the bar away when all are placed.</summary>
public class KitStickerDriver : Component
{
    public const float PlayDelay = 0.5f;

    public MorvaneSticker? board;

    protected override void OnStart()
    {
        if (board == null) return;
        board.onAllItemSuccess.AddListener(() =>
        {
            Log.Debug("KitSticker: every sticker is in its place");
            board.DeactivateBottom();
        });
        StartRoutine(Begin());
    }

    private IEnumerator<Wait> Begin()
    {
        yield return Wait.ForSeconds(PlayDelay);
        SoundController.PlayCommonSound(CommonSound.eff_stickerbar);
        board!.Play();
    }
}
