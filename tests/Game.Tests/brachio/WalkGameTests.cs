/*
 * Checks the walking game through real taps on a WalkStage: how a step moves, shakes and speeds up
 * the scene, how taps during a cycle are held over, and how the ending, a pause and idleness
 * behave. One test lets the scripted child play the whole game while WalkRecorder takes notes at
 * the end of each frame. The others set the step count and style by hand to start partway through,
 * then tap and step on. Style and count have to be set together, since the walk and its time scale
 * depend on both.
 */
using System.Numerics;
using DinoFriends.Chapters.Brachio;
using Engine.Core;
using Morvane;

public class WalkGameTests
{
    /// <summary>Notes, each frame, the time scale at every new step and whether it ever left 1 after the ending began.</summary>
    private sealed class WalkRecorder
    {
        private readonly Brachio01Game _game;
        public readonly Dictionary<int, float> ScaleAtStep = new();
        /// <summary>
        /// Stays -1 until the game is first seen cleared; Note uses the sign to tell whether the
        /// ending has begun.
        /// </summary>
        public long EndingFrame = -1;
        public bool FastAfterEnding;

        public WalkRecorder(Brachio01Game game)
        {
            _game = game;
            // Registered on construction, so the recorder has to exist before the play starts or
            // the early steps are missed.
            FrameWatch.EndOfEachFrame(Note, nameof(WalkRecorder));
        }

        private void Note()
        {
            var time = _game.Runtime.Time;
            // TryAdd keeps the scale from the first frame in which a count is seen; later frames
            // of the same step don't overwrite it.
            ScaleAtStep.TryAdd(_game.currentCount, time.TimeScale);
            if (_game.isClear && EndingFrame < 0) EndingFrame = time.FrameCount;
            // Runs after the line above has set EndingFrame, so the very frame in which the ending
            // begins must already be at scale 1.
            if (EndingFrame >= 0 && time.TimeScale != 1f) FastAfterEnding = true;
        }
    }

    [Fact]
    public void A_child_tapping_every_0_3_s_walks_20_steps_faster_from_6_and_18_and_wins_once_6_4975_s_after_the_last_cycle()
    {
        using var stage = new WalkStage();
        var game = stage.Game;
        var recorder = new WalkRecorder(game);
        new BrachioChapterPlay().Play(stage.Host, game);

        Assert.Single(stage.ClearFrames);
        // Counted from the frame the game turned clear to the frame its completion was raised; the
        // tolerance of 0.02 s is just over one frame.
        Assert.Equal(6.4975, (stage.ClearFrames[0] - recorder.EndingFrame) / 60.0, 0.02);
        for (int step = 1; step <= 20; step++)
            Assert.Equal(step < 6 ? 1f : step < 18 ? 1.25f : 1.4f, recorder.ScaleAtStep[step]);
        Assert.False(recorder.FastAfterEnding);
        Assert.Equal(20, game.currentCount);
        Assert.Equal(1f, game.fillGage!.FillAmount, 3);
        Assert.Equal(new Vector2(620, 302), game.dinosaurObj!.Transform.Position2);
        // Twenty steps of 64 each: 20 × 64 = 1280, one full screen width.
        Assert.Equal(-1280f, game.backGroundParentObj!.Transform.LocalPosition.X, 1);
        Assert.Equal((Brachio01Game.WalkAnim.Win, Brachio01Game.CompanionAnim.Win),
            (game.DinosaurAnimation, game.characterAni!.Tracks.Current(0)!.Name));
        // Two sounds for each of the 20 steps, and four more outside them, 44 in all.
        Assert.Equal(20 * 2 + 4, stage.Played("eff_game1_1"));
        // Played at steps 6, 12 and 18. The sum over the three numbered clips makes the check
        // independent of which one was picked each time.
        Assert.Equal(3, Enumerable.Range(1, 3).Sum(i => stage.Played("eff_game1_2_" + i)));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("eff_game1_5")));
        Assert.Equal(1, stage.Played(ClipNames.Spoken("narr_game1_1")));
        Assert.True(SceneObject.IsAlive(game.gageParentObj));

        // The gauge outlives the completion and goes within about 2 s; completion must not be
        // raised again meanwhile.
        stage.Host.StepSeconds(2.05f);
        Assert.False(SceneObject.IsAlive(game.gageParentObj));
        Assert.Single(stage.ClearFrames);
        Assert.Equal(1f, stage.TimeScale);
    }

    /// <summary>
    /// The rows sit on both sides of each change. A count of 4 leads to step 5, still slow, and 5
    /// leads to step 6, the first fast one; 16 and 17 do the same for step 18. The clip comes where
    /// the new count is a multiple of 6.
    /// </summary>
    public static TheoryData<int, int, string, float, float, bool> Steps => new()
    {
        // count before, style before, walk, time scale, shake, sixth-step clip
        { 0, 0, "2", 1f, 0f, false },
        { 4, 0, "2", 1f, 0f, false },
        { 5, 0, "5", 1.25f, 8f, true },
        { 10, 1, "5", 1.25f, 8f, false },
        { 11, 1, "5", 1.25f, 8f, true },
        { 16, 1, "5", 1.25f, 8f, false },
        { 17, 1, "6", 1.4f, 12f, true },
        { 18, 2, "6", 1.4f, 12f, false },
    };

    [Theory, MemberData(nameof(Steps))]
    public void A_step_walks_shakes_and_speeds_up_by_its_style_and_the_shaken_landscape_still_covers_the_screen(int before, int style, string walk, float scale, float shake, bool clip)
    {
        using var stage = new WalkStage();
        var game = stage.Game;
        // Count, style, dinosaur, landscape and gauge are set as if that many steps had been
        // walked. For 5 that is x = 160 + 65.5 = 225.5, landscape -320 and gauge 0.25; after the
        // tap the end values are 238.6, -384 and 0.3.
        game.currentCount = before;
        game.currentAniNum = style;
        game.dinosaurObj!.Transform.LocalPosition = new Vector3(160f + 13.1f * before, 302f, 0f);
        game.backGroundParentObj!.Transform.LocalPosition = new Vector3(-64f * before, 0f, 0f);
        game.fillGage!.FillAmount = before / 20f;
        stage.TapDinosaur();
        Assert.Equal(before + 1, game.currentCount);
        Assert.Equal(walk, game.DinosaurAnimation);
        Assert.Equal(Brachio01Game.CompanionAnim.Walk, game.characterAni!.Tracks.Current(0)!.Name);
        Assert.Equal(scale, stage.TimeScale);
        Assert.Equal(clip ? 1 : 0, Enumerable.Range(1, 3).Sum(i => stage.Played("eff_game1_2_" + i)));

        // Each tween covers one step's distance in one cycle.
        float deepest = 0f;
        var landscape = game.backGroundObj!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        // Collects the frame numbers rather than a flag, so a failure shows when the screen was
        // uncovered.
        var uncovered = new List<int>();
        for (int frame = 0; frame < 40; frame++)
        {
            stage.Host.Step();
            // The largest distance from the resting height of 302, up or down.
            deepest = MathF.Max(deepest, MathF.Abs(game.dinosaurObj.Transform.LocalPosition.Y - 302f));
            var b = landscape.WorldBounds;
            var origin = game.Transform.Position2;
            // The landscape must reach past all four edges of the 1280 by 720 screen, measured
            // from the game's own origin.
            if (b.XMin > origin.X || b.XMax < origin.X + 1280f || b.YMin > origin.Y || b.YMax < origin.Y + 720f) uncovered.Add(frame);
        }
        // A shaking step must move by at least 0.5 and at most its strength; without shake the
        // range is 0 to 0, so the height may not change at all.
        Assert.InRange(deepest, shake > 0 ? 0.5f : 0f, shake);
        Assert.Empty(uncovered);
        stage.UntilStopped();
        Assert.Equal(160f + 13.1f * (before + 1), game.dinosaurObj.Transform.LocalPosition.X, 1);
        Assert.Equal(-64f * (before + 1), game.backGroundParentObj.Transform.LocalPosition.X, 1);
        Assert.Equal((before + 1) / 20f, game.fillGage.FillAmount, 3);
        Assert.Equal(2, stage.Played("eff_game1_1"));
    }

    [Fact]
    public void Taps_within_a_cycle_reserve_one_step_and_taps_in_the_20th_cycle_lead_to_the_ending_not_a_21st_step()
    {
        using var stage = new WalkStage();
        var game = stage.Game;
        stage.TapDinosaur();
        // Six more taps while the first cycle is under way: they set one reservation, and the
        // count stays at 1 until that cycle ends.
        for (int i = 0; i < 6; i++) stage.TapDinosaur();
        Assert.True(game.is예약상태);
        Assert.Equal(1, game.currentCount);
        // The dinosaur doesn't come to rest between the first step and the reserved one, so this
        // wait runs through both and the count reads 2.
        stage.UntilStopped();
        Assert.Equal(2, game.currentCount);
        Assert.False(game.is예약상태);

        // Starts just before the last step, so the next tap makes 20 and the six after it fall
        // into the final cycle.
        game.currentCount = 19;
        game.currentAniNum = 2;
        stage.TapDinosaur();
        for (int i = 0; i < 6; i++) stage.TapDinosaur();
        stage.Host.RunUntil(() => game.isClear, 120);
        Assert.Equal(20, game.currentCount);
        Assert.Equal(Brachio01Game.WalkAnim.Slow, game.DinosaurAnimation);
        Assert.Equal(1f, stage.TimeScale);
        // A tap after the win must leave the count alone.
        stage.TapDinosaur();
        Assert.Equal(20, game.currentCount);
    }

    [Fact]
    public void A_stop_and_a_pause_put_the_time_scale_back_to_1_until_the_next_fast_step()
    {
        using var stage = new WalkStage();
        var game = stage.Game;
        game.currentCount = 6;
        game.currentAniNum = 1;
        stage.TapDinosaur();
        Assert.Equal(1.25f, stage.TimeScale);
        stage.UntilStopped();
        Assert.Equal(1f, stage.TimeScale);
        Assert.Equal(Brachio01Game.CompanionAnim.Idle, game.characterAni!.Tracks.Current(0)!.Name);

        stage.TapDinosaur();
        Assert.Equal(1.25f, stage.TimeScale);
        Util.instance.PauseAll();
        stage.Host.Steps(5);
        Assert.Equal(0f, stage.TimeScale);
        Util.instance.ResumeAll();
        stage.Host.Step();
        // Resuming gives 1, not the 1.25 the step had before the pause; the fast scale comes back
        // with a later step.
        Assert.Equal(1f, stage.TimeScale);
        stage.TapDinosaur();
        stage.UntilStopped();
        // The three taps since the start at 6 all counted, the one after the pause included.
        Assert.Equal(9, game.currentCount);
        Assert.Equal(1f, stage.TimeScale);
        stage.TapDinosaur();
        Assert.Equal(1.25f, stage.TimeScale);

        // Leaving the stage mid-walk (the panel goes) leaves the game at normal speed.
        game.Owner.SetActive(false);
        // Read with no frame between, so the reset has to happen as the object is switched off.
        Assert.Equal(1f, stage.TimeScale);
    }

    [Fact]
    public void Only_presses_inside_the_outline_step_wherever_the_dinosaur_has_walked_and_every_press_puts_off_the_cheer_up()
    {
        using var stage = new WalkStage();
        var game = stage.Game;
        var host = stage.Host;
        game.currentCount = 10;
        game.currentAniNum = 1;
        stage.TapDinosaur();
        stage.UntilStopped();
        Assert.Equal(11, game.currentCount);

        int noStars = host.Effects("ClickNoStarEffect");
        // The zero point is local to the dinosaur and moves with it, but lies outside its outline:
        // no step, just the no-star effect.
        stage.TapDinosaur(Vector2.Zero);
        Assert.Equal(11, game.currentCount);
        Assert.True(host.Effects("ClickNoStarEffect") > noStars);

        // A missed press still restarts the wait. 13 s pass here without a cheer-up because the
        // miss splits them; it comes between 6.5 and 7.1 s after that press.
        host.StepSeconds(6.5f);
        stage.TapDinosaur(Vector2.Zero);
        host.StepSeconds(6.5f);
        Assert.Equal(Brachio01Game.WalkAnim.Idle, game.DinosaurAnimation);
        host.StepSeconds(0.6f);
        Assert.Equal(Brachio01Game.WalkAnim.CheerUp, game.DinosaurAnimation);
        Assert.Equal(Brachio01Game.CompanionAnim.CheerUp, game.characterAni!.Tracks.Current(0)!.Name);
        // One narration and one sound are expected, whichever of the two numbered clips each was.
        Assert.Equal(1, Enumerable.Range(1, 2).Sum(i => stage.Played("narr_game1_2_" + i)));
        Assert.Equal(1, Enumerable.Range(1, 2).Sum(i => stage.Played("eff_game1_3_" + i)));

        // A tap on the dinosaur breaks off the cheer-up and takes step 12 at once, in the walk of
        // steps 6 to 17.
        stage.TapDinosaur();
        Assert.Equal(12, game.currentCount);
        Assert.Equal("5", game.DinosaurAnimation);
    }
}
