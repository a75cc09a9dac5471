using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvane;
using Morvane.Extensions;
using static DinoFriends.Activities.ActivityDemoScene;

namespace DinoFriends.Activities.Sticker;

/// <summary>
/// "KitSticker": the sticker board on its own. Six shape stickers wait on the bar; each has its dark shadow spot on
/// the picture. Wrong spots show the cross here.
/// </summary>
public static class KitStickerScene
{
    public const string Name = "KitSticker";

    /// <summary>Bar slots: 182 units apart from x 184, at y 68.</summary>
    public static Vector2 IconPosition(int i) => new(184f + 182f * i, 68f);

    /// <summary>Where sticker i belongs on the picture: two rows of three, well apart and above the bar.</summary>
    public static readonly Vector2[] SpotPositions =
    {
        new(640, 290), new(250, 560), new(1030, 290), new(1030, 560), new(250, 290), new(640, 560),
    };

    public const int StickerCount = 6;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build()
    {
        MainCamera(new Color(0.75f, 0.9f, 0.96f));

        var picture = new SceneObject("Picture");
        PlaceSprite(picture, "Images/Sticker/picture", new Vector2(640, 360), -10);
        PlaceSprite(new SceneObject("Hill", picture), "Images/Sticker/hill", new Vector2(640, 120), -9);
        PlaceSprite(new SceneObject("Sun", picture), "Images/Sticker/sun", new Vector2(1190, 655), -9);

        var root = new SceneObject("StickerBoard");
        var board = root.AddComponent<MorvaneSticker>();
        board.activeXSignOnFail = true;

        board.bottomObj = PlaceSprite(new SceneObject("Bar", root), "Images/Sticker/bar", new Vector2(640, 77.5f), 0);
        board.xSign = PlaceSprite(new SceneObject("XSign", root), "Images/Sticker/x_sign", new Vector2(640, 400), 2);

        for (int i = 0; i < StickerCount; i++)
        {
            var icon = PlaceSprite(new SceneObject("Icon " + i, root), "Images/Sticker/icon_" + i, IconPosition(i), 1);
            icon.GetComponent<SpriteRenderer>()!.SetAlpha(0f);
            board.startItems.Add(new MorvaneSticker.ItemInfo(icon));

            var copy = PlaceSprite(new SceneObject("Sticker " + i, root), "Images/Sticker/sticker_" + i, IconPosition(i), 2);
            copy.SetActive(false);
            board.moveItems.Add(new MorvaneSticker.ItemInfo(copy));

            var spot = PlaceSprite(new SceneObject("Spot " + i, root), "Images/Sticker/spot_" + i, SpotPositions[i], 1);
            spot.GetComponent<SpriteRenderer>()!.SetAlpha(0.5f);
            board.endItems.Add(new MorvaneSticker.ItemInfo(spot));
        }

        var driver = new SceneObject("KitStickerDriver").AddComponent<KitStickerDriver>();
        driver.board = board;
    }
}
