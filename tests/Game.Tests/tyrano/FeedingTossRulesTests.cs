/*
 * Checks the rules of the feeding game one at a time on a stage that is mostly built without its
 * entrance, so no throwing loop or timer runs until a test starts it. Pieces come from the stage's
 * Throw, which scripts the random draws and adds to throwCount by hand, and are pressed by a tap
 * at their current position. Time passes only when the host is stepped, at 60 frames a second, so
 * the waits in each test are chosen against the flight, gauge and cheer-up times.
 */
using System.Numerics;
using DinoFriends.Chapters.Tyrano;
using Engine.Core;

public class FeedingTossRulesTests
{
    public static TheoryData<int, int, int> Landings => new()
    {
        // start column, leftmost and rightmost landing x
        { 1, 100, 600 },
        { 2, -200, 400 },
        { 3, -100, 500 },
        { 4, 0, 600 },
        { 5, 100, 700 },
        { 6, 100, 600 },
        { 7, 200, 700 },
    };

    [Theory, MemberData(nameof(Landings))]
    public void A_piece_lands_back_below_the_screen_within_the_range_its_start_column_allows(int column, int leftmost, int rightmost)
    {
        using var stage = new FeedingTossStage(entrance: false);
        // LandingSteps gives offsets in steps of 100 from the start x. Column 3 starts at 300, so
        // its range of -100 to 500 means steps -4 to 2.
        var (from, to) = ItemController.LandingSteps(100 * column);
        Assert.Equal((leftmost, rightmost), (100 * column + 100 * from, 100 * column + 100 * to));

        var left = stage.Throw(kindDraw: 0, column, landing: from);
        var right = stage.Throw(kindDraw: 0, column, landing: to);
        Assert.Equal(new Vector2(100 * column, ItemController.StartY), left.Transform.Position2);
        // At 1.97 seconds both pieces are still alive and within a rounded unit of their landing
        // x; 0.1 seconds later they must be destroyed, which puts the end of the flight between
        // the two checks.
        stage.Host.StepSeconds(1.97f);
        Assert.Equal(leftmost, left.Transform.Position2.X, 0);
        Assert.Equal(rightmost, right.Transform.Position2.X, 0);
        stage.Host.StepSeconds(0.1f);
        Assert.True(left.IsDestroyed && right.IsDestroyed);
        Assert.Equal(0, stage.Thrower.throwCount);
        Assert.Empty(stage.Thrower._activeItems);
    }

    public static TheoryData<int, string> Kinds => new()
    {
        // draw 0..99, the piece thrown
        { 69, "meat" }, { 70, "vegetable" }, { 79, "vegetable" }, { 80, "rock" }, { 89, "rock" }, { 90, "bomb" },
    };

    /// <summary>
    /// The draws sit on both sides of each boundary: 69 is the last meat and 70 the first
    /// vegetable, 79 and 80 split vegetable from rock, 89 and 90 split rock from bomb.
    /// </summary>
    [Theory, MemberData(nameof(Kinds))]
    public void Seven_in_ten_pieces_are_meat_and_vegetable_rock_and_bomb_one_in_ten_each(int draw, string kind)
    {
        using var stage = new FeedingTossStage(entrance: false);
        var item = stage.Throw(draw);
        Assert.Equal(kind, item.Name);
        Assert.Equal((kind == "meat", kind == "vegetable", kind == "rock", kind == "bomb"), (item._isMeat, item._isVegetable, item._isRock, item._isBomb));
    }

    [Fact]
    public void Nothing_is_thrown_while_the_most_pieces_allowed_are_in_the_air()
    {
        using var stage = new FeedingTossStage(entrance: false);
        // The counter is set to its limit while the list of pieces is empty, which shows that
        // throwCount, not the list, holds the thrower back.
        stage.Thrower.throwCount = stage.Thrower.maxThrowCount;
        stage.Thrower.ThrowStart();
        stage.Host.StepSeconds(1.5f);
        Assert.Empty(stage.Thrower._activeItems);
        stage.Thrower.throwCount -= 1;
        // The thrower keeps checking while it is blocked, so one freed place is filled within 0.61
        // seconds without a new ThrowStart, and that throw brings the counter back to the limit.
        stage.Host.StepSeconds(0.61f);
        Assert.Single(stage.Thrower._activeItems);
        Assert.Equal(stage.Thrower.maxThrowCount, stage.Thrower.throwCount);
    }

    [Fact]
    public void A_bomb_on_an_empty_gauge_leaves_it_empty_and_the_next_meat_fills_one_step()
    {
        using var stage = new FeedingTossStage(entrance: false);
        stage.Thrower.SetTouchEnable(true);
        // The target is checked as well as the visible fill: a target below zero would swallow
        // part of the next meat, and the 0.1 expected further down would not be reached.
        stage.Press(stage.Throw(kindDraw: 95));
        Assert.Equal(TyranoAnim.Angry, stage.DinosaurAnimation);
        stage.Host.StepSeconds(1f);
        Assert.Equal(0f, stage.Gauge.targetPercent);
        Assert.Equal(0f, stage.Fill);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("bomb_2")));

        stage.Press(stage.Throw(kindDraw: 0));
        Assert.Equal(TyranoAnim.Eating, stage.DinosaurAnimation);
        stage.Host.StepSeconds(1.05f);
        Assert.Equal(0.1f, stage.Fill, 3);
        Assert.Equal(TyranoAnim.Idle, stage.DinosaurAnimation);
        // Each scripted throw added one to the counter, so zero means that both pressed pieces
        // gave their place back.
        Assert.Equal(0, stage.Thrower.throwCount);
    }

    [Fact]
    public void The_gauge_reports_full_once_within_a_tenth_of_a_second_after_its_fill_passes_0_99()
    {
        using var stage = new FeedingTossStage(entrance: false);
        int full = 0;
        long crossed = -1, reported = -1;
        stage.Gauge.onFullGage.AddListener(() => { full++; reported = stage.Host.Frame; });
        // Nine steps of 0.1 bring the fill to 0.9, below the 0.99 mark, so half a second must pass
        // without a report. The tenth step then carries it over.
        for (int i = 0; i < 9; i++) stage.Gauge.OnGageUpStart(0f);
        stage.Host.StepSeconds(0.5f);
        Assert.Equal(0, full);
        stage.Gauge.OnGageUpStart(1f);
        for (int frame = 0; frame < 120; frame++)
        {
            stage.Host.Step();
            if (crossed < 0 && stage.Fill > 0.99f) crossed = stage.Host.Frame;
        }
        Assert.Equal(1, full);
        // Six frames are a tenth of a second. Zero is allowed because the report may come in the
        // same frame in which the fill is first seen past 0.99.
        Assert.InRange(reported - crossed, 0, 6);
        Assert.Equal(TyranoAnim.Won, stage.DinosaurAnimation);
    }

    public static TheoryData<int, bool> Presses => new()
    {
        // what is pressed (-1 empty space, else a kind draw), restarts the cheer-up timer
        { -1, false }, { 0, true }, { 75, true }, { 85, true }, { 95, true },
    };

    /// <summary>
    /// The timer runs 5 seconds, then 20 frames, then 2.1 seconds, about 7.4 in all. Without a
    /// restart that is past the seven-second wait; with one, only 2.1 seconds have gone by since
    /// the press.
    /// </summary>
    [Theory, MemberData(nameof(Presses))]
    public void Only_a_press_on_a_piece_puts_off_the_cheer_up_and_every_press_flashes(int pressed, bool restarts)
    {
        using var stage = new FeedingTossStage(entrance: false);
        stage.Thrower.SetTouchEnable(true);
        stage.Game.CheerUptimer!.StartTimer();
        stage.Host.StepSeconds(5f);
        var piece = pressed < 0 ? null : stage.Throw(pressed);
        stage.Host.Steps(20);
        if (piece == null) stage.Host.Tap(640, 600);
        else stage.Press(piece);
        Assert.Equal(1, stage.Flashes);

        stage.Host.StepSeconds(2.1f);
        Assert.Equal(!restarts, stage.Game.IsCheeringUp);
        // Either of the two lines may be the one spoken, so their plays are added together.
        Assert.Equal(restarts ? 0 : 1, new[] { 1, 2 }.Sum(i => stage.Played(ClipNames.Spoken("tumbiCheerUp_" + i))));
    }

    [Fact]
    public void Without_a_press_the_cheer_up_lines_repeat_after_the_longer_clip_and_three_seconds_until_a_piece_is_pressed()
    {
        using var stage = new FeedingTossStage(entrance: false, korean: false);
        stage.Thrower.SetTouchEnable(true);
        stage.Game.CheerUptimer!.StartTimer();
        stage.Host.StepSeconds(7.05f);
        Assert.Equal(TyranoAnim.Waiting, stage.DinosaurAnimation);
        stage.Host.StepSeconds(16f);

        // ToList freezes the lines heard so far. Their count is compared later with a fresh read
        // of the playback record, which would not work on a lazy query.
        var lines = StageAudio(stage).Where(p => p.ClipName.StartsWith("tumbiCheerUp_")).ToList();
        Assert.True(lines.Count >= 3);
        for (int i = 1; i < lines.Count; i++)
            Assert.InRange((lines[i].Frame - lines[i - 1].Frame) / 60f, lines[i - 1].Length + 3f - 0.05f, lines[i - 1].Length + 3f + 0.05f);
        Assert.All(lines, l => Assert.EndsWith("_eng", l.ClipName));

        stage.Press(stage.Throw(kindDraw: 0));
        Assert.False(stage.Game.IsCheeringUp);
        int heard = lines.Count;
        // 6.5 seconds is longer than any three-second pause after a short line, yet shorter than
        // the restarted timer, so silence here shows that the repeating has stopped.
        stage.Host.StepSeconds(6.5f);
        Assert.Equal(heard, StageAudio(stage).Count(p => p.ClipName.StartsWith("tumbiCheerUp_")));
    }

    [Fact]
    public void After_the_win_no_piece_is_thrown_and_none_takes_a_press()
    {
        using var stage = new FeedingTossStage();
        var meat = stage.Throw(kindDraw: 0);
        stage.Press(meat);
        stage.Host.StepSeconds(1f);
        // Ten steps fill the gauge whether or not the step from the pressed meat has already
        // arrived.
        for (int i = 0; i < 10; i++) stage.Gauge.OnGageUpStart(0f);
        stage.Host.StepSeconds(0.2f);
        Assert.False(stage.Thrower.IsThrowing);
        int thrown = stage.Thrower._activeItems.Count(SceneObject.IsAlive);

        // A flight lasts about two seconds, so pieces that were in the air at the win have landed
        // by now.
        stage.Host.StepSeconds(2.5f);
        Assert.Equal(0, stage.Thrower._activeItems.Count(SceneObject.IsAlive));
        Assert.True(thrown <= stage.Thrower.maxThrowCount);
        // This piece is thrown directly, past the stopped thrower, so that there is something to
        // press. The waits since the gauge was filled add up to 182 frames, barely more than the
        // 180 or so before the clear, so shortening one can leave ClearFrames empty.
        var late = stage.Throw(kindDraw: 0);
        stage.Host.Steps(20);
        int count = stage.Thrower.throwCount;
        stage.Press(late);
        Assert.Equal(count, stage.Thrower.throwCount);
        Assert.False(late.IsDestroyed);
        Assert.Single(stage.ClearFrames);
    }

    private static IEnumerable<Engine.Audio.PlaybackRecord> StageAudio(FeedingTossStage stage) => stage.Audio.Played;
}
