/*
 * Tests how the board prepares its items: naming, grouping, recording of positions, shuffling and
 * measuring. Most tests build a StickerRig, whose layout can replace the icons, the spots or the
 * board class itself, and then compare the recorded positions with where the objects really are.
 * An ItemInfo is also measured on its own, without a board.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvane;

public class MorvaneStickerBoardTests
{
    /// <summary>
    /// Six places in a row, 182 apart, from x 184 to 1094.
    /// </summary>
    private static readonly Vector2[] Slots = Enumerable.Range(0, 6).Select(i => new Vector2(184 + 182 * i, 68)).ToArray();

    private static readonly Vector2[] SixSpots =
    {
        new(250, 290), new(640, 290), new(1030, 290), new(250, 560), new(640, 560), new(1030, 560),
    };

    [Fact]
    public void Preparation_names_numbers_and_regroups_the_items_and_parks_the_copies()
    {
        // Without Play only the preparation has run, which is why touch must still be off at the
        // end.
        var rig = StickerRig.Make(play: false);
        var root = rig.Board.Owner;
        Assert.Equal(new[] { "Bar", "Cross", "StartParent", "MoveParent", "EndParent" }, root.Children.Select(c => c.Name));
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal($"StartParent/Start {i}", Path(rig.Icon(i).obj!));
            Assert.Equal($"MoveParent/Move {i}", Path(rig.Copy(i).obj!));
            Assert.Equal($"EndParent/End {i}", Path(rig.Spot(i).obj!));
            // The copies wait far below the picture until a sticker is picked up.
            Assert.Equal(new Vector3(0, -1000, 0), rig.Copy(i).obj!.Transform.LocalPosition);
            Assert.Equal(rig.IconAt(i), rig.Icon(i).originPosition);
            // The order is icon, copy, spot: the copy being dragged must be drawn above the other
            // two.
            Assert.Equal(new[] { 1, 2, 1 }, new[] { rig.Icon(i), rig.Copy(i), rig.Spot(i) }
                .Select(item => item.obj!.GetComponent<SpriteRenderer>()!.SortingOrder));
        }
        Assert.Equal(0f, rig.Board.xSign!.GetComponent<SpriteRenderer>()!.Color.A);
        Assert.False(rig.Board.IsTouchEnabled);
    }

    private static string Path(SceneObject obj) => obj.Parent!.Name + "/" + obj.Name;

    [Fact]
    public void A_seeded_shuffle_deals_the_icons_over_the_slots_and_each_still_leads_to_its_own_spot()
    {
        var layout = new StickerRig.Layout { Icons = Slots, Spots = SixSpots };
        var rig = StickerRig.Make(b => b.shuffleStartItems = true, layout);
        var board = rig.Board;

        Assert.Equal(Slots, board.startItemPositions);
        // startItems is ordered by slot after the shuffle, so entry m lies on slot m whichever
        // sticker it holds. The sticker's own number stays in itemIndex.
        for (int m = 0; m < Slots.Length; m++)
        {
            Assert.Equal(Slots[m], StickerRig.Flat(board.startItems[m].obj!.Transform.LocalPosition));
            Assert.Equal(Slots[m], board.startItems[m].originPosition);
        }
        // At least one sticker must have left its own slot, or the shuffle would have done
        // nothing.
        Assert.Contains(Enumerable.Range(0, 6), k => rig.IconAt(k) != Slots[k]);
        // Sorted, the numbers must be 0 to 5 again: no sticker lost or dealt twice.
        Assert.Equal(Enumerable.Range(0, 6), board.startItems.Select(i => i.itemIndex).OrderBy(i => i));

        // Success for k on spot k shows that the pairing follows the sticker's number and not its
        // slot.
        for (int k = 0; k < 6; k++) rig.Place(k);
        Assert.Equal(6, rig.Log.Count(e => e.StartsWith("success")));
        Assert.Equal(Enumerable.Range(0, 6).Select(k => $"success {k}"), rig.Log.Where(e => e.StartsWith("success")));
        Assert.Equal("all", rig.Log[^1]);
    }

    /// <summary>
    /// Moves icon 0 either before or after the base OnCreated, which is the step that records the
    /// positions.
    /// </summary>
    private sealed class LayingOutBoard : MorvaneSticker
    {
        public bool layOutFirst;

        protected override void OnCreated()
        {
            if (layOutFirst) LayOut();
            base.OnCreated();
            if (!layOutFirst) LayOut();
        }

        private void LayOut() => startItems[0].obj!.Transform.LocalPosition = new Vector3(500, 300, 0);
    }

    [Theory]
    [InlineData(true, 500f, 300f)]
    [InlineData(false, 100f, 100f)]
    public void A_derived_game_decides_by_what_it_moves_before_the_base_step_which_places_the_board_records(bool first, float x, float y)
    {
        var layout = new StickerRig.Layout
        {
            MakeBoard = root =>
            {
                var board = root.AddComponent<LayingOutBoard>();
                // Set after AddComponent returns, so the case depends on OnCreated running later
                // than that.
                board.layOutFirst = first;
                return board;
            },
        };
        var rig = StickerRig.Make(layout: layout);
        // The records hold what the base step saw: (500, 300) if the icon moved first, the
        // layout's (100, 100) if it moved afterwards. The icon itself ends at (500, 300) in both
        // cases.
        Assert.Equal(new Vector2(x, y), rig.Board.startItemPositions[0]);
        Assert.Equal(new Vector2(x, y), rig.Icon(0).originPosition);
        Assert.Equal(new Vector2(500, 300), rig.IconAt(0));
    }

    /// <summary>
    /// The art is 160 wide. On the object itself, scale 2 counts twice: 160 x 2 x 2 = 640. On a
    /// child with scale 0.5 it is 160 x 2 x 0.5 = 160.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 1f, 160f)]    // a renderer on the object counts the object's scale twice
    [InlineData(true, 2f, 1f, 640f)]
    [InlineData(false, 2f, 1f, 320f)]   // a child's renderer: its own scale times the object's
    [InlineData(false, 2f, 0.5f, 160f)]
    public void An_item_measures_its_first_sprite_and_centres_on_it(bool onSelf, float objectScale, float childScale, float width)
    {
        var (host, _, _) = GameHost.Create();
        MorvaneSticker.ItemInfo? item = null;
        host.Load("Item", () =>
        {
            var obj = new SceneObject("Item");
            obj.Transform.Position = new Vector3(300, 200, 0);
            obj.Transform.LocalScale = new Vector3(objectScale, objectScale, 1);
            var holder = onSelf ? obj : new SceneObject("Art", obj);
            if (!onSelf)
            {
                holder.Transform.LocalPosition = new Vector3(10, 5, 0);
                holder.Transform.LocalScale = new Vector3(childScale, childScale, 1);
            }
            holder.AddComponent<SpriteRenderer>().Sprite = Sprite.Placeholder("art", 160, 80, Color.White);
            item = new MorvaneSticker.ItemInfo(obj);
        });
        Assert.Equal(new Vector2(width, width / 2), item!.GetScale());
        // A child's offset grows with its parent's scale: at scale 2 the centre is (300 + 20, 200
        // + 10) = (320, 210).
        Assert.Equal(onSelf ? new Vector2(300, 200) : new Vector2(300 + 10 * objectScale, 200 + 5 * objectScale), item.GetCenter());
        // An object without a sprite measures zero instead of failing.
        Assert.Equal(Vector2.Zero, new MorvaneSticker.ItemInfo(new SceneObject("Empty")).GetScale());
    }
}
