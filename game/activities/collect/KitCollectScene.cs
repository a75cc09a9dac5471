/*
 * Lays out a playable board for one MorvaneCollect and hands it to KitCollectDriver, which starts
 * play after a short delay. Register makes the silhouette material and the scene name known to the
 * runtime, with Build as the scene's builder. Build only places sprites and fills the activity's
 * public fields and lists; grouping, numbering and touch are the activity's own work.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvane;
using static DinoFriends.Activities.ActivityDemoScene;

namespace DinoFriends.Activities.Collect;

/// <summary>
/// "KitCollect": the collect activity on its own. Five fruit go into the basket cart, two stones are refused; collected
/// fruit jump onto the three landing points in turn.
/// </summary>
public static class KitCollectScene
{
    public const string Name = "KitCollect";

    /// <summary>
    /// Entry i sets both the art and the verdict of item i: 0, 2, 3, 5 and 6 load fruit_i, while 1
    /// and 4 load stone_i. The five true entries are the count the activity must reach to finish.
    /// </summary>
    public static readonly bool[] Correct = { true, false, true, true, false, true, true };

    public static int ItemCount => Correct.Length;

    /// <summary>Icon slots along the bottom, 160 units apart from x 160, at y 110.</summary>
    public static Vector2 IconPosition(int i) => new(160f + 160f * i, 110f);

    public static readonly Vector2 CartPosition = new(640f, 430f);

    public static readonly Vector2[] LandingPoints = { new(560f, 545f), new(640f, 555f), new(720f, 545f) };

    public static void Register(Runtime runtime)
    {
        var materials = RenderSystem.Of(runtime).Materials;
        // Needed because deactivateOnFail makes the activity load this material by path when a
        // stone is refused. The check skips a path that is already registered.
        if (!materials.Paths.Contains(MorvaneCollect.BlackMaterialPath))
            materials.Register(MorvaneCollect.BlackMaterialPath, MaterialKind.Silhouette);
        runtime.Scenes.Register(Name, Build);
    }

    public static void Build()
    {
        MainCamera(new Color(0.85f, 0.95f, 0.8f));

        PlaceSprite(new SceneObject("Ground"), "Images/Collect/ground", new Vector2(640, 110), 0);

        var root = new SceneObject("CollectActivity");
        var activity = root.AddComponent<MorvaneCollect>();
        activity.successType = MorvaneCollect.SuccessType.Jump;
        activity.deactivateOnFail = true;

        var cart = PlaceSprite(new SceneObject("Cart", root), "Images/Collect/cart", CartPosition, 20);
        activity.endItem = new MorvaneCollect.ItemInfo(cart);
        foreach (var point in LandingPoints)
        {
            var landing = new SceneObject("Landing", cart);
            // Set after parenting and in world units, so the points keep their place on screen yet
            // follow the cart.
            landing.Transform.Position = new Vector3(point, 0f);
            activity.jump.successItemPositions.Add(landing.Transform);
        }
        activity.xSign = PlaceSprite(new SceneObject("XSign", root), "Images/Collect/x_sign", CartPosition, 21);

        for (int i = 0; i < ItemCount; i++)
        {
            string art = Correct[i] ? "Images/Collect/fruit_" + i : "Images/Collect/stone_" + i;
            var icon = PlaceSprite(new SceneObject("Icon " + i, root), art, IconPosition(i), 21);
            activity.startItems.Add(new MorvaneCollect.StartItem(icon, Correct[i]));
            var copy = PlaceSprite(new SceneObject("Item " + i, root), art, IconPosition(i), 22);
            // The copy waits hidden on top of its icon until a press swaps them. Both lists must
            // grow in step, since an icon finds its copy by list position.
            copy.SetActive(false);
            activity.moveItems.Add(new MorvaneCollect.ItemInfo(copy));
        }

        var driver = new SceneObject("KitCollectDriver").AddComponent<KitCollectDriver>();
        driver.activity = activity;
    }
}
