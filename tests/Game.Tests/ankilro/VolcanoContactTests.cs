/*
 * Checks what a stone does when it meets the ankylosaurus, how the blink runs after a hit, and how
 * a held finger swings the tail. The tests use a VolcanoStage built without its entrance, so
 * nothing erupts and the stones are those the test placed. A stone is met by an enabled collider,
 * the body's or a tail area's, and the outcome is read from the score, the stone, the animations
 * and the counted sounds. Some tests write fields such as isBlink or _isTouched to reach a state
 * at once. The host must be stepped after a press or move before its effect can be read.
 */
using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using Engine.Core;
using Engine.UI;

public class VolcanoContactTests
{
    public static TheoryData<string, float, bool, float> Contacts => new()
    {
        // what the stone meets, score before, blinking, score after
        { "body", 5, false, 4 },
        { "body", 0, false, 0 },
        { "tail", 5, false, 6 },
        { "body", 5, true, 5 },
        { "tail", 5, true, 5 },
    };

    [Theory, MemberData(nameof(Contacts))]
    public void A_stone_on_the_tail_scores_on_the_body_hurts_and_while_blinking_counts_nothing_and_breaks_either_way(
        string meets, float before, bool blinking, float after)
    {
        using var stage = new VolcanoStage();
        var game = stage.Game;
        // Writing the score field leaves the gauge image as it was, at 0; the last assertion of
        // this test relies on that.
        game._currentSuccessCount = before;
        game.isBlink = blinking;
        var first = new Vector2(-200, 600);
        // The body rows put the stone on the target point, where the body's collider is already
        // on; the tail rows put it in the left area, which has to be switched on first.
        var at = meets == "body" ? new Vector2(game.TargetPos.X, game.TargetPos.Y) : AnkilroStages.LeftAreaAt;
        if (meets == "tail") VolcanoStage.SetArea(game.leftCollider!, true);
        var stone = stage.PlaceStone(at, first);
        stage.Host.Steps(3);

        Assert.Equal(after, game._currentSuccessCount);
        Assert.True(stone.IsBroken);
        Assert.Equal("2", stage.Animation(stone.Owner.GetComponent<Engine.Animation.Skeleton>()));
        // The two outcomes exclude each other, and during a blink both are false although the
        // stone still breaks.
        bool hurt = meets == "body" && !blinking, scored = meets == "tail" && !blinking;
        Assert.Equal(hurt, game._isTouched);
        // isBlink ends up true either because this hit started a blink or because the row began
        // with one.
        Assert.Equal(hurt || blinking, game.isBlink);
        Assert.Equal(hurt ? 1 : 0, stage.PlayedStartingWith("sadSnd_"));
        Assert.Equal(hurt ? "4" : "1", stage.Animation(game.ankilroSkeleton));
        Assert.Equal(scored ? 1 : 0, stage.Played("breakSnd"));
        Assert.Equal(scored ? 1 : 0, stage.Blings);

        var p = stone.Transform.LocalPosition;
        stage.Host.StepSeconds(0.3f);
        var moved = stone.Transform.LocalPosition;
        if (scored)
        {
            // A batted stone heads back to its first position and must be more than 100 units
            // nearer after 0.3 s. A stone broken on the body or during a blink stays where it
            // broke.
            Assert.True(Vector2.Distance(new Vector2(moved.X, moved.Y), first) < Vector2.Distance(new Vector2(p.X, p.Y), first) - 100f);
            Assert.Equal(360f - Stone.getAngle(at.X, at.Y, game.TargetPos.X, game.TargetPos.Y), stone.Transform.LocalRotation, 3);
        }
        else Assert.Equal(p, moved);

        stage.Host.RunUntil(() => stone.Owner.IsDestroyed, 60);
        Assert.True(stone.Owner.IsDestroyed, "gone after one loop of its break");
        // The gauge shows the score out of 26, so 5 falling to 4 gives 4 / 26, about 0.154. During
        // a blink nothing refreshes it, and it stays at 0 while the score field holds 5.
        Assert.Equal(blinking ? 0f : after / 26f, game.foreGageImage!.FillAmount, 3);
    }

    [Fact]
    public void A_stone_inside_an_area_as_it_switches_on_counts_once_and_stones_never_meet_each_other()
    {
        using var stage = new VolcanoStage();
        var host = stage.Host;
        var game = stage.Game;
        // The left area is still off, so five steps with the stone inside it must change nothing.
        var inside = stage.PlaceStone(AnkilroStages.LeftAreaAt);
        var a = stage.PlaceStone(new Vector2(640, 600));
        var b = stage.PlaceStone(new Vector2(650, 600));
        host.Steps(5);
        Assert.Equal(0f, game._currentSuccessCount);
        Assert.False(inside.IsBroken);

        var finger = AnkilroChapterPlay.LeftFinger;
        host.Down(finger.X, finger.Y);
        // Moving the finger to the same point each frame keeps it held for 30 frames, longer than
        // one swing, so a stone that counted more than once would push the score past 1.
        for (int i = 0; i < 30; i++)
        {
            host.Move(finger.X, finger.Y);
            host.Step();
        }
        host.Up(finger.X, finger.Y);
        host.Step();
        Assert.Equal(1f, game._currentSuccessCount);
        Assert.True(inside.IsBroken);
        Assert.False(a.IsBroken || b.IsBroken);
        Assert.True(SceneObject.IsAlive(a.Owner) && SceneObject.IsAlive(b.Owner));
    }

    [Fact]
    public void The_blink_hides_the_ankylosaurus_three_times_locks_the_tail_for_1_9_s_and_ends_at_2_s()
    {
        using var stage = new VolcanoStage();
        var host = stage.Host;
        var game = stage.Game;
        // GageUp(false) gives the hit without a stone, so the timeline counts from this call.
        game.GageUp(false);
        // seconds after the hit, alpha, tail locked, blinking
        var timeline = new (float At, float Alpha, bool Locked, bool Blinking)[]
        {
            (0.95f, 1, true, true), (1.05f, 0, true, true), (1.2f, 1, true, true), (1.35f, 0, true, true),
            (1.5f, 1, true, true), (1.65f, 0, true, true), (1.8f, 1, true, true), (1.95f, 1, false, true), (2.05f, 1, false, false),
        };
        float elapsed = 0f;
        foreach (var (at, alpha, locked, blinking) in timeline)
        {
            // The rows hold times since the hit, so the difference is stepped: from 0.95 to 1.05
            // is 0.1 s. The samples lie between the changes to leave room for frame rounding;
            // alpha is 0 at 1.05, 1.35 and 1.65, the three hidden spells.
            host.StepSeconds(at - elapsed);
            elapsed = at;
            Assert.Equal((alpha, locked, blinking), (stage.Alpha, game._isTouched, game.isBlink));
        }
        Assert.Equal(3, stage.Played("blinkSnd"));
    }

    public static TheoryData<string, string?> TailInput => new()
    {
        // how the finger is used, the area that is on after it (null: none)
        { "press frame", null },
        { "press then release", null },
        { "held left", "left" },
        { "held right", "right" },
        { "over UI", null },
        { "off screen", null },
        { "during the blink", null },
        { "after the ending", null },
    };

    [Theory, MemberData(nameof(TailInput))]
    public void The_tail_swings_to_the_held_finger_s_half_only_in_held_frames_on_the_screen_and_while_it_may(string how, string? side)
    {
        using var stage = new VolcanoStage();
        var host = stage.Host;
        var game = stage.Game;
        var at = how == "held right" ? AnkilroChapterPlay.RightFinger : how == "off screen" ? new Vector2(640, 760) : AnkilroChapterPlay.LeftFinger;
        if (how == "over UI") WidgetStage.UiObject("Home", stage.Canvas.Owner, at, new Vector2(120, 120));
        if (how == "during the blink") game._isTouched = true;
        if (how == "after the ending") game.isEndGame = true;

        host.Down(at.X, at.Y);
        host.Step();
        if (how == "press then release") host.Up(at.X, at.Y);
        // The press frame alone does not swing the tail; a second step with the finger still down
        // makes a held frame. In the release row the finger is lifted before this step, so no
        // swing starts.
        if (how != "press frame") host.Step();

        Assert.Equal(side == "left", game.IsAreaOn(game.leftCollider));
        Assert.Equal(side == "right", game.IsAreaOn(game.rightCollider));
        Assert.Equal(side == null ? "1" : side == "left" ? "2" : "3", stage.Animation(game.ankilroSkeleton));
        Assert.Equal(side == null ? 1f : Ankilro02Game.SwingSpeed, game.ankilroSkeleton!.Speed);
        host.Step();
        Assert.Equal(side == null ? 0 : 1, stage.PlayedStartingWith("attackSnd_"));
    }

    [Fact]
    public void A_held_finger_keeps_its_side_on_and_the_side_changes_the_frame_after_it_crosses_the_middle()
    {
        using var stage = new VolcanoStage();
        var host = stage.Host;
        var game = stage.Game;
        host.Down(600, 360);
        host.Step();
        // Thirty held frames are 0.5 s, so the restart at 0.29 s fits in and a third swing, due at
        // about 0.57 s, does not.
        for (int i = 0; i < 30; i++)
        {
            host.Move(600, 360);
            host.Step();
            Assert.True(game.IsAreaOn(game.leftCollider));
        }
        // A swing of 0.5 s at speed 1.75 is over in 0.29 s; the held finger starts the next with its sound.
        Assert.Equal(2, stage.PlayedStartingWith("attackSnd_"));
        // The middle is x 640, so 600 is left and 680 is right. One step must switch the areas,
        // without waiting for the running swing to end.
        host.Move(680, 360);
        host.Step();
        Assert.Equal((false, true), (game.IsAreaOn(game.leftCollider), game.IsAreaOn(game.rightCollider)));
        Assert.Equal("3", stage.Animation(game.ankilroSkeleton));

        host.Up(680, 360);
        host.StepSeconds(0.25f);
        Assert.Equal((false, false), (game.IsAreaOn(game.leftCollider), game.IsAreaOn(game.rightCollider)));
        Assert.Equal(1f, game.ankilroSkeleton!.Speed);
    }

    /// <summary>
    /// A heading to the left gives -90 and not 270, so the result is signed. The headings start
    /// from (10, 20) rather than zero, so an angle taken from the positions instead of their
    /// difference would fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, -90f)]
    public void The_angle_is_the_heading_clockwise_from_straight_up(float dx, float dy, float degrees) =>
        Assert.Equal(degrees, Stone.getAngle(10f, 20f, 10f + dx, 20f + dy), 3);
}
