/*
 * Assembles the scene in which baby Maia visits her friends, and returns its Maia03Game with the
 * skeletons, sounds and gauge sprites filled in. The root hangs under the given parent, while
 * uiParent is only handed to the game.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace DinoFriends.Chapters.Maia;

public static partial class MaiaStages
{
    public const string FriendsRootName = "MaiaFriendsStage";

    public static readonly Vector2 BabyHome = new(640, 170);

    /// <summary>Friends "0" (the small one) to "3" in the upper half, below the gauge.</summary>
    public static readonly Vector2[] FriendPlaces = { new(230, 420), new(500, 480), new(780, 480), new(1050, 440) };

    private const int VisitFriendOrder = 3;
    private const int BabyMaiaOrder = 5;

    public static Maia03Game BuildFriendsStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(FriendsRootName, parent);
        var game = root.AddComponent<Maia03Game>();
        Ground(root, "friends_ground");

        var friends = new SceneObject("Friends", root);
        // FriendPlaces sets how many friends there are. The index is also the object's name and
        // its place in characterSkeletonList, so list order and places must stay in step.
        for (int i = 0; i < FriendPlaces.Length; i++)
        {
            var friend = Assets.AddSkeleton(friends, "friend_" + Number(i), VisitFriendOrder);
            friend.Owner.Name = Number(i);
            friend.Transform.LocalPosition = new Vector3(FriendPlaces[i], 0);
            game.characterSkeletonList.Add(friend);
        }

        game.babyMaiaSkeleton = Assets.AddSkeleton(root, "baby_maia", BabyMaiaOrder);
        game.babyMaiaSkeleton.Owner.Name = "BabyMaia";
        game.babyMaiaSkeleton.Transform.LocalPosition = new Vector3(BabyHome, 0);

        game.music_43 = Clip("music_43");
        (game.narr_game3_1, game.narr_game3_1_eng) = Assets.Voice("narr_game3_1");
        for (int i = 0; i < 2; i++) game.babyMaiaSadSndList.Add(Clip("babyMaiaSadSnd_" + Number(i)));
        // The range ends on FriendPlaces.Length, so adding or removing a friend place also changes
        // which action voices are asked for.
        Assets.AddVoices(game.successActionSndList, game.successActionSndList_eng, StageAssets.Numbered("successActionSnd_", 0, FriendPlaces.Length));
        (game.completeSnd, game.completeSnd_eng) = Assets.Voice("completeSnd");
        game.idleSnd = Clip("idleSnd");

        game.gageSprites = Assets.GaugeSprites("gage_icon_friends");
        // Set after AddComponent, as are all the game's fields here, so they are not yet filled
        // when the component is added.
        game.UIParentTransform = uiParent;
        return game;
    }
}
