/*
 * Checks the basket rules one at a time: what a bite does to the pieces, the gauge and the item
 * slots, how the dinosaur turns and bites, which presses are ignored, and which deliveries are
 * heard. Each test brings a FeedingStage to the point it needs, taps with TapAt and reads the
 * game's fields. A tap during a bite is dropped, so repeated bites are spaced 0.45 s apart. Where
 * the way to a state does not matter, the test writes the field directly.
 */
using System.Numerics;
using DinoFriends.Chapters.Brachio;
using Engine.Core;
using Morvane;

public class FeedingRulesTests
{
    [Fact]
    public void Each_bite_halves_then_clears_a_piece_and_fills_a_sixth_and_the_sixth_lights_the_items_slot()
    {
        using var stage = new FeedingStage();
        stage.UntilBothFilled();
        var game = stage.Game;
        // State 0 means empty, so the item index is the state less one. It is read now because the
        // sixth bite sets the state back to empty.
        var item = (int)game.leftBasketState - 1;
        var pieces = game.leftBasketItemsList;
        Assert.All(pieces, p => Assert.Equal(1f, p.Color.A, 3));
        // The last two characters of the sprite name are cut off so that the pieces of one item
        // compare equal.
        Assert.All(pieces, p => Assert.Equal(item switch { 0 => "leaf_red", 1 => "leaf_yellow", _ => "leaf_green" }, p.Sprite!.Name[..^2]));
        Assert.All(game.rightBasketItemsList, p => Assert.Contains(p.Sprite!.Name[..^2], new[] { "pineApple", "apple", "banana" }));
        Assert.Equal(3, stage.Played("eff_game2_2"));

        for (int n = 0; n < 5; n++)
        {
            stage.TapAt(FeedingStage.LeftBasket);
            stage.Host.StepSeconds(0.45f);
            Assert.Equal(n + 1, game.leftBasketTouchCount);
            Assert.Equal((n + 1) / 6f, game.leftGageImage!.FillAmount, 3);
            // Two bites finish a piece. After the third bite n is 2 and n / 2 is 1: piece 0 is
            // clear, piece 1 at half, piece 2 whole. After the fourth n is 3, and the odd n clears
            // piece 1 as well.
            for (int k = 0; k < 3; k++)
                Assert.Equal(k < n / 2 || (k == n / 2 && n % 2 == 1) ? 0f : k == n / 2 ? 0.5f : 1f, pieces[k].Color.A, 3);
        }
        Assert.Equal(Brachio02Game.GreenAnim.Chewing, stage.GreenAnimation);
        Assert.True(game.gageItemBarBlackImages[item].Owner.ActiveSelf);

        stage.TapAt(FeedingStage.LeftBasket);
        // Read without a wait: the sixth tap itself resets the count and empties the basket.
        Assert.Equal(0, game.leftBasketTouchCount);
        Assert.Equal(Brachio02Game.LeftBasketState.empty, game.leftBasketState);
        Assert.False(game.gageItemBarBlackImages[item].Owner.ActiveSelf);
        Assert.DoesNotContain((Brachio02Game.LeftItem)item, game.leftItemsEnableList);
        Assert.Equal(1, game.gageItemBarGainCount);
        // The bite sound has three variants, so their counts are added: six bites make six sounds,
        // whichever variants were played.
        Assert.Equal(6, Enumerable.Range(1, 3).Sum(i => stage.Played("eff_game2_3_" + i)));
        stage.Host.StepSeconds(0.8f);
        Assert.Equal(1f, game.gageItemBarColorImages[item].Color.A, 2);
        // Slots 0 to 2 belong to the left items and 3 to 5 to the right ones, so right state 2 is
        // slot 4. Nothing was eaten on the right, so its slot stays black.
        Assert.True(game.gageItemBarBlackImages[3 + (int)game.rightBasketState - 1].Owner.ActiveSelf);
    }

    /// <summary>
    /// The bite depends on the side as well as the state: bite 4 goes with state 1 on the left and
    /// state 2 on the right.
    /// </summary>
    public static TheoryData<bool, int, string, bool> Bites => new()
    {
        // left side?, basket state, bite, mirrored
        { true, 1, "4", false },
        { true, 2, "3", false },
        { true, 3, "5", false },
        { false, 1, "5", true },
        { false, 2, "4", true },
        { false, 3, "3", true },
    };

    [Theory, MemberData(nameof(Bites))]
    public void A_bite_faces_its_basket_and_plays_the_items_bite_at_one_and_a_half_speed(bool left, int state, string bite, bool mirrored)
    {
        using var stage = new FeedingStage();
        stage.UntilStarted();
        var game = stage.Game;
        if (left) game.leftBasketState = (Brachio02Game.LeftBasketState)state;
        else game.rightBasketState = (Brachio02Game.RightBasketState)state;
        stage.TapAt(left ? FeedingStage.LeftBasket : FeedingStage.RightBasket);
        var entry = game.greenDinosaurAni!.Tracks.Current(0)!;
        Assert.Equal((bite, 1.5f, false), (entry.Name, entry.Speed, entry.Loop));
        Assert.Equal(mirrored, game.greenDinosaurAni.FlipX);
        Assert.Equal(left, game.greenDinosaurLeftEating);
        // Half a second lets the bite give way to chewing. Both eating flags must be down by then,
        // since a raised one holds back the next bite.
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(Brachio02Game.GreenAnim.Chewing, stage.GreenAnimation);
        Assert.False(game.greenDinosaurLeftEating || game.greenDinosaurRightEating);
    }

    public enum Gate { Empty, Biting, Theft, HomeButton, HomeButtonPaused }

    [Theory]
    [InlineData(Gate.Empty)]
    [InlineData(Gate.Biting)]
    [InlineData(Gate.Theft)]
    [InlineData(Gate.HomeButton)]
    [InlineData(Gate.HomeButtonPaused)]
    public void A_press_on_a_basket_feeds_nothing_while_it_is_empty_bitten_robbed_or_under_the_ui(Gate gate)
    {
        using var stage = new FeedingStage();
        stage.UntilBothFilled();
        var game = stage.Game;
        int before = 0;
        switch (gate)
        {
            case Gate.Empty: game.leftBasketState = Brachio02Game.LeftBasketState.empty; break;
            case Gate.Biting:
                // This tap is accepted and makes the count 1; the shared tap below comes while the
                // bite still runs and must leave it at 1.
                stage.TapAt(FeedingStage.LeftBasket);
                before = 1;
                break;
            case Gate.Theft: game.isLeftTouchEnable = false; break;
            default:
                // A picture laid over the basket takes the press, in one row with the game running
                // and in the other with it paused.
                stage.UiPictureAt(FeedingStage.LeftBasket, new Vector2(120, 120));
                if (gate == Gate.HomeButtonPaused) Util.instance.PauseAll();
                break;
        }
        stage.TapAt(FeedingStage.LeftBasket);
        stage.Host.Steps(3);
        Assert.Equal(before, game.leftBasketTouchCount);
        Assert.Equal(before / 6f, game.leftGageImage!.FillAmount, 3);
        // The pause was set through Util.instance and not through the stage, so the test lifts it
        // itself.
        if (gate == Gate.HomeButtonPaused) Util.instance.ResumeAll();
    }

    [Fact]
    public void At_the_start_only_lissop_is_heard_and_nibbet_is_heard_from_his_second_delivery()
    {
        using var stage = new FeedingStage();
        stage.UntilBothFilled();
        var game = stage.Game;
        // Both baskets are filled, yet the counts are those of Lissop's delivery alone: its three,
        // and the first six of its twelve.
        Assert.Equal((3, 6), (stage.Played("eff_game2_2"), stage.Played("eff_game2_1")));
        Assert.True(game.isFirst);
        stage.Host.RunUntil(() => !game.isFirst, 60 * 4);
        Assert.Equal(12, stage.Played("eff_game2_1"));

        // Nibbet's item eaten: his next delivery is heard, steps and landings.
        for (int i = 0; i < 6; i++)
        {
            stage.TapAt(FeedingStage.RightBasket);
            stage.Host.StepSeconds(0.45f);
        }
        // The run stops as the basket fills, halfway through the twelve: 12 + 6 = 18, while the
        // other sound is already complete at 3 + 3 = 6.
        stage.Host.RunUntil(() => game.rightBasketState != Brachio02Game.RightBasketState.empty, 60 * 10);
        Assert.Equal(6, stage.Played("eff_game2_2"));
        Assert.Equal(18, stage.Played("eff_game2_1"));
    }
}
