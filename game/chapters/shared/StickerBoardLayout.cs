using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Core;
using Engine.Rendering;
using Morvane;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Shared;

/// <summary>
/// The sticker board as the scene holds it: a bar, and per sticker an icon on the bar, its dragged copy (hidden)
/// and its spot on the picture, all direct children of the game's root. Icons start invisible: the bar's fade
/// brings them in with it.
/// </summary>
public static class StickerBoardLayout
{
    public const int BarOrder = 0;

    /// <summary>One sticker: its art (icon and copy alike), its spot's art, and where its icon and spot sit.</summary>
    public readonly record struct Sticker(string Art, string SpotArt, Vector2 Icon, Vector2 Spot);

    public static void Place(MorvaneSticker board, StageAssets assets, string barArt, Vector2 bar, IReadOnlyList<Sticker> stickers)
    {
        var root = board.Owner;
        board.bottomObj = Sprite(new SceneObject("itemBar", root), assets, barArt, bar, BarOrder);
        foreach (var sticker in stickers)
        {
            var icon = Sprite(new SceneObject("icon_" + sticker.Art, root), assets, sticker.Art, sticker.Icon, board.startOrderInLayer);
            icon.GetComponent<SpriteRenderer>()!.SetAlpha(0f);
            board.startItems.Add(new MorvaneSticker.ItemInfo(icon));

            var copy = Sprite(new SceneObject("copy_" + sticker.Art, root), assets, sticker.Art, sticker.Icon, board.moveOrderInLayer);
            copy.SetActive(false);
            board.moveItems.Add(new MorvaneSticker.ItemInfo(copy));

            var spot = Sprite(new SceneObject("spot_" + sticker.Art, root), assets, sticker.SpotArt, sticker.Spot, board.endOrderInLayer);
            board.endItems.Add(new MorvaneSticker.ItemInfo(spot));
        }
    }

    private static SceneObject Sprite(SceneObject obj, StageAssets assets, string art, Vector2 at, int order)
    {
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        assets.AddSprite(obj, art, order);
        return obj;
    }
}
