/*
 * Builds the objects the charge stage plays on. BuildLandscape creates the scrolling parent first,
 * then BuildObstacle hangs the obstacle groups beneath it, so moving bgParent carries background,
 * pictures, break skeletons and shadows together. CreateCharacters puts the walkers under Owner
 * instead, outside the scroll. NewSkeleton serves both sides, and NewWalker adds the blends and
 * starts the walk. The results go into the fields the run reads: the obstacles, their colliders,
 * leavesAni and the two character skeletons.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Morvane.Extensions;

namespace DinoFriends.Chapters.Tricera;

public partial class Tricera02Game
{
    /// <summary>
    /// "BG_Parent" with three background copies, and the three obstacles laid out as seen when reached, each moved
    /// right by the run up to it, so the scroll brings them in one after another.
    /// </summary>
    private void BuildLandscape()
    {
        bgParent = new SceneObject("BG_Parent", Owner).SetObj(Transform, Vector2.Zero, Vector2.One, "BG_Parent");
        // The copies stand 2560 apart, at 0, 2560 and 5120 from the first; a null template leaves
        // the background out.
        if (bgTemplate != null)
            for (int i = 0; i < 3; i++)
                bgTemplate.CloneObj(bgParent.Transform, new Vector2(Morvane.Util.RESOLUTION_WIDTH + BackgroundWidth * i, 360), Vector2.One, "BG_" + i)
                    .SetActive(true);

        // A group's x is its place when reached plus the run up to it: rock 949 + 500 = 1449, tree
        // 873 + 1700 = 2573, egg 947 + 2900 = 3847. With the landscape at -1700 the tree is back
        // at 873.
        float toRock = rockDistance.X, toTree = toRock + treeDistance.X, toEgg = toTree + eggDistance.X;
        // The shadow hangs inside the group, so its place is turned into an offset: (950, 90) -
        // (949, 332) = (1, -242).
        rock = BuildObstacle(TriceraObstacle.Kind.Rock, "rockParent", "rockRenderObj", "rock_shadow", rockLocalPos + new Vector2(toRock, 0),
            rock_shadowLocalPos - rockLocalPos, rock_2_a_2, rockSpriteSortingOrder, rockBreakData, rockBreakSortingOrder, rockShadow_2_a_1,
            rockShadowSortingOrder);
        rock.TapSound = eff_game2_3;
        rockCollider2D = rock.Collider;

        tree = BuildObstacle(TriceraObstacle.Kind.Tree, "treeParent", "treeRendererObj", "treeShadow", treeLocalPos + new Vector2(toTree, 0),
            treeshadowLocalPos - treeLocalPos, tree_2_b_2, treeSpriteSortingOrder, treeFallData, treeFallSortingOrder, treeShadow_2_b_1,
            treeShadowSortingOrder);
        tree.TapSound = eff_game2_5;
        treeCollider2D = tree.Collider;
        // Inside the tree's group the leaves scroll and pulse with it.
        leavesAni = NewSkeleton(tree.Group, "leaves", leavesData, leavesSortingOrder, leavesLocalPos - treeLocalPos);
        leavesAni.Tracks.DefaultMix = 0f;

        egg = BuildObstacle(TriceraObstacle.Kind.Egg, "EggParent", "eggRendererObj", "egg_shadow", eggLocalPos + new Vector2(toEgg, 0),
            egg_shadowLocalPos - eggLocalPos, egg_2_c_2, eggSpriteSortingOrder, eggData, eggSkeletonSortingOrder, eggShadow_2_c_1,
            eggShadowSortingOrder);
        egg.TapSound = eff_game2_7;
        egg.Breaker.Tracks.DefaultMix = 0f;
        eggCollider2D = egg.Collider;
    }

    private TriceraObstacle BuildObstacle(TriceraObstacle.Kind kind, string groupName, string spriteName, string shadowName, Vector2 at,
        Vector2 shadowOffset, List<Sprite?> stages, int spriteOrder, SkeletonData? breakData, int breakOrder, Sprite? shadowSprite, int shadowOrder)
    {
        // Group, picture and breaker are separate objects because they move separately: the hint
        // scales the group, while a punch shifts the picture or the breaker within it.
        var group = new SceneObject(groupName, bgParent).SetObj(bgParent!.Transform, at, Vector2.One, groupName);
        var picture = new SceneObject(spriteName, group).SetObj(group.Transform, Vector2.Zero, Vector2.One, spriteName);
        var first = stages.ElementAtOrDefault(0);
        var renderer = picture.AddSpriteRenderer(first, spriteOrder).GetComponent<SpriteRenderer>()!;
        var breaker = NewSkeleton(group, groupName + "_break", breakData, breakOrder, Vector2.Zero);
        breaker.Owner.SetActive(false);
        var shadow = new SceneObject(shadowName, group).SetObj(group.Transform, shadowOffset, Vector2.One, shadowName);
        var shadowRenderer = shadow.AddSpriteRenderer(shadowSprite, shadowOrder).GetComponent<SpriteRenderer>()!;
        // The first outline sits on the picture's own object, where Crack later swaps it for the
        // next one.
        return new TriceraObstacle(kind, group, renderer, breaker, shadowRenderer, stages) { Collider = SpriteOutline.AddCollider(picture, first) };
    }

    /// <summary>The two walkers, under the root so they stay in view while the landscape scrolls, created left of their places.</summary>
    private void CreateCharacters()
    {
        dinosaurAni = NewWalker("triceratops", dinosaurData, dinosaurSortingOrder, dinosaurWaitPos + new Vector2(createXAmount, 0));
        tumbiAni = NewWalker("Tumbi", tumbiData, tumbiSortingOrder, tumbiWaitPos + new Vector2(createXAmount, 0));
    }

    private Skeleton NewWalker(string name, SkeletonData? data, int order, Vector2 at)
    {
        var skeleton = NewSkeleton(Owner, name, data, order, at);
        // Animations switch without a blend by default. The two pairs below soften the way into
        // Celebrate over 0.2 s: from Hatching after the egg, from the Idle that Break queues after
        // rock and tree.
        skeleton.Tracks.DefaultMix = 0f;
        skeleton.Tracks.SetMix(TriceraAnim.Hatching, TriceraAnim.Celebrate, 0.2f);
        skeleton.Tracks.SetMix(TriceraAnim.Idle, TriceraAnim.Celebrate, 0.2f);
        skeleton.Tracks.Set(0, TriceraAnim.Walk, true);
        return skeleton;
    }

    private static Skeleton NewSkeleton(SceneObject parent, string name, SkeletonData? data, int order, Vector2 at)
    {
        var obj = new SceneObject(name, parent).SetObj(parent.Transform, at, Vector2.One, name);
        var skeleton = obj.AddComponent<Skeleton>();
        skeleton.Data = data;
        skeleton.SortingOrder = order;
        return skeleton;
    }
}
