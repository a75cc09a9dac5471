/*
 * Plays the complete sticker scene as a child would: one wrong drop, six right ones, then touches
 * that must have no effect. The board's events go into a single log, so their order is tested
 * along with their number. What the child sees is checked through sprite colours, positions and
 * the renderer's list of visible items.
 */
using System.Numerics;
using DinoFriends.Activities.Sticker;
using Engine.Rendering;
using Morvane;

public class KitStickerSceneTests
{
    [Fact]
    public void A_child_misses_once_then_places_all_six_stickers_and_the_bar_goes_away()
    {
        var (host, _, _) = GameHost.Create();
        host.Runtime.Scenes.LoadNow(KitStickerScene.Name);
        var board = host.Find("StickerBoard")!.GetComponent<MorvaneSticker>()!;
        var log = new List<string>();
        board.onItemSuccess.AddListener(item => log.Add("success " + item.itemIndex));
        board.onItemFail.AddListener(item => log.Add("fail " + item.itemIndex));
        board.onAllItemSuccess.AddListener(() => log.Add("all"));
        board.onClickedNoItem.AddListener(() => log.Add("none"));
        // Presses count only once the board has switched touch on, so the drags must wait for it.
        host.RunUntil(() => board.IsTouchEnabled, 120);
        host.StepSeconds(1.5f);

        // Sticker 1 onto sticker 0's shadow: the cross and the fail sound, and back to the bar.
        host.Drag(KitStickerScene.IconPosition(1), KitStickerScene.SpotPositions[0], 20);
        // The cross appears where the sticker was dropped, on spot 0, not at the sticker's own
        // spot, and has faded out 1.2 s later.
        var cross = board.xSign!.GetComponent<SpriteRenderer>()!;
        Assert.Equal(1f, cross.Color.A);
        Assert.Equal(KitStickerScene.SpotPositions[0], StickerRig.Flat(cross.Transform.Position));
        Assert.Contains("eff_fail", StickerRig.SoundsPlaying());
        host.StepSeconds(1.2f);
        Assert.Equal(0f, cross.Color.A);

        for (int i = 0; i < KitStickerScene.StickerCount; i++)
        {
            host.Drag(KitStickerScene.IconPosition(i), KitStickerScene.SpotPositions[i], 20);
            host.StepSeconds(0.5f);
        }
        // The failed sticker 1 can still be placed afterwards, and "all" follows the sixth
        // success.
        Assert.Equal(new[] { "fail 1", "success 0", "success 1", "success 2", "success 3", "success 4", "success 5", "all" }, log);

        // An opaque colour alone does not prove that a sprite is drawn, so the copies must also be
        // among the items the renderer collects.
        var visible = RenderSystem.Of(host.Runtime).Collect().Visible;
        for (int i = 0; i < KitStickerScene.StickerCount; i++)
        {
            var copy = board.GetMoveItemByIndex(i)!.obj!;
            var renderer = copy.GetComponent<SpriteRenderer>()!;
            Assert.Equal(KitStickerScene.SpotPositions[i], StickerRig.Flat(copy.Transform.Position));
            Assert.Equal(1f, renderer.Color.A);
            Assert.Contains(visible, item => item.Source == renderer);
        }

        // Touch is off now: presses on the bar or the picture do nothing, and the bar fades out.
        host.Tap(KitStickerScene.IconPosition(0).X, KitStickerScene.IconPosition(0).Y);
        host.Drag(KitStickerScene.SpotPositions[2], new Vector2(640, 400), 10);
        host.StepSeconds(3f);
        // Still the one fail, six successes and "all": even a press on no item goes unreported
        // while touch is off.
        Assert.Equal(8, log.Count);
        Assert.Equal(KitStickerScene.SpotPositions[2], StickerRig.Flat(board.GetMoveItemByIndex(2)!.obj!.Transform.Position));
        Assert.Equal(0f, board.bottomObj!.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.Empty(host.Errors);
    }
}
