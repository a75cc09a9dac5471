/*
 * Checks how germs are placed on a grid inside the mouth, how they wander, and how taps pale them
 * and knock them out, for both the Tyrano and the Ptera field. Tyrano fields are set up and then
 * started, and a test can stop between the two; Ptera fields wander at once but take taps only
 * after SetTouchEnable. A germ needs two taps, which the tests give by calling OnTouchDown
 * directly. Once all fifteen are knocked out, the Tyrano field empties itself, while the Ptera
 * field raises an event.
 */
using System.Numerics;
using DinoFriends.Chapters.Ptera;
using DinoFriends.Chapters.Shared;
using DinoFriends.Chapters.Tyrano;
using Engine.Animation;
using Engine.Core;
using Morvane;
using Morvane.Extensions;

public class GermFieldTests
{
    /// <summary>
    /// Grid points lie 25 apart. A minimum of 160 truncates to 150 and the grid starts one step
    /// later, at 175; -60.7 truncates to -50 and starts at -25, where rounding down would give -50.
    /// At the top, 525 is kept under a maximum of 540 but dropped under 530, and a maximum of
    /// exactly 100 ends at 50, not 75.
    /// </summary>
    public static TheoryData<float, float, float, float, int[], int[]> Grids => new()
    {
        // bounds of a rectangle (min x, min y, max x, max y) → its grid rows (first, last) and columns (first, last)
        { 0, 160, 100, 540, new[] { 175, 525 }, new[] { 25, 50 } },
        { 0, 160, 100, 530, new[] { 175, 500 }, new[] { 25, 50 } },
        { -60.7f, -49.9f, 30.9f, 100f, new[] { 0, 50 }, new[] { -25, 0 } },  // toward zero, not down
    };

    [Theory, MemberData(nameof(Grids))]
    public void The_grid_runs_from_a_step_past_the_truncated_minimum_to_the_bound_the_maximum_and_its_remainder_give(
        float minX, float minY, float maxX, float maxY, int[] rows, int[] columns)
    {
        using var stage = GermFieldStage<GermController_old>.Tyrano(start: false);
        var rect = new List<Vector2> { new(minX, minY), new(maxX, minY), new(maxX, maxY), new(minX, maxY) };
        var points = GermGrid.InsidePoints(rect);
        Assert.Equal(rows[0], points[0].Y);
        Assert.Equal(rows[1], points[^1].Y);
        Assert.Equal(columns[0], points.Min(p => p.X));
        Assert.Equal(columns[1], points.Max(p => p.X));
        // Rows outside, columns inside: the y never falls along the list.
        Assert.True(points.Zip(points.Skip(1)).All(pair => pair.Second.Y > pair.First.Y
            || (pair.Second.Y == pair.First.Y && pair.Second.X > pair.First.X)));
    }

    [Fact]
    public void Only_grid_points_inside_the_mouth_become_start_points_and_fifteen_germs_stand_on_them_still()
    {
        using var stage = GermFieldStage<GermController_old>.Tyrano(start: false);
        var field = stage.Field;
        var mouth = TyranoStages.MouthPolygon.ToList();
        Assert.Equal(mouth, field._polygonList);
        Assert.Equal(175, field.insidePoint[0].Y);
        Assert.Equal(525, field.insidePoint[^1].Y);
        Assert.All(field.insidePoint, p => Assert.True(Util.instance.IsInside(p, mouth)));
        Assert.DoesNotContain(new Vector2(400, 175), field.insidePoint);  // the cut corner at the lower left
        Assert.Equal(15, field.germList.Count);
        Assert.All(field.germList, g => Assert.Contains(g.Transform.LocalPosition2(), field.insidePoint));
        Assert.Equal(Enumerable.Range(0, 15).Select(i => i.ToString()), field.germList.Select(g => g.Name));
        Assert.Equal(GermFieldBase.ContainerName, field.germList[0].Parent!.Name);

        var before = field.germList.Select(g => g.Transform.LocalPosition).ToList();
        // SceneInit has placed the germs but SceneStart has not run, so they must neither move nor
        // lose a tap: the count stays at 2.
        stage.Host.StepSeconds(3f);
        Assert.Equal(before, field.germList.Select(g => g.Transform.LocalPosition));
        stage.Germ(0).OnTouchDown();
        Assert.Equal(2, stage.Germ(0).leftTouchCount);
    }

    public static TheoryData<bool, float> FirstTapAlpha => new()
    {
        // Tyrano field? (its template says 4 taps), alpha after the first of two taps
        { true, 0.475f },
        { false, 0.65f },
    };

    /// <summary>
    /// Both values fit 0.3 + 0.7 × taps left / taps counted at first. With one tap left, 1/4 gives
    /// 0.475 and 1/2 gives 0.65. The Tyrano germ still has one tap left after the first, so the 4
    /// from its template affects only the paling, not the number of taps needed.
    /// </summary>
    [Theory, MemberData(nameof(FirstTapAlpha))]
    public void A_germ_pales_by_the_taps_it_counted_when_it_first_ran(bool tyrano, float alpha)
    {
        // Just one of the two stages is built for each case; the other stays null, which a using
        // declaration accepts. The template is changed before SceneInit, while the germs do not
        // yet exist.
        using var tyranoStage = tyrano ? GermFieldStage<GermController_old>.Tyrano(before: f => SetTemplateTaps(f, 4)) : null;
        using var pteraStage = tyrano ? null : Ptera(f => f.SetTouchEnable());
        GermBase germ = tyrano ? tyranoStage!.Germ(0) : pteraStage!.Germ(0);

        germ.OnTouchDown();
        Assert.Equal(1, germ.leftTouchCount);
        Assert.Equal(alpha, germ.SkeletonAnimation!.Color.A, 3);
    }

    [Fact]
    public void A_knocked_out_germ_stops_where_it_is_fades_half_a_second_and_takes_no_more_taps()
    {
        using var stage = GermFieldStage<GermController_old>.Tyrano();
        var germ = stage.Germ(3);
        // Letting the germ wander first makes the later checks on position and angle meaningful,
        // since a germ that had never started would pass them too.
        stage.Host.StepSeconds(2.3f);
        germ.OnTouchDown();
        germ.OnTouchDown();
        Assert.False(germ.isTouchEnable);
        Assert.Equal(GermBase.KnockedOutAnimation, germ.SkeletonAnimation!.Tracks.Current(0)!.Name);
        Assert.Equal(1, stage.Field._catchedMoveItem);
        var at = germ.Transform.LocalPosition;
        float angle = germ.Transform.LocalRotation;

        // Halfway through the fade the germ still exists, so this tap reaches it and must change
        // neither its own count nor the field's. The next 0.3 seconds go past the half second,
        // when it is destroyed.
        stage.Host.StepSeconds(0.25f);
        germ.OnTouchDown();
        Assert.Equal(0, germ.leftTouchCount);
        Assert.Equal(1, stage.Field._catchedMoveItem);
        Assert.Equal(at, germ.Transform.LocalPosition);
        Assert.Equal(angle, germ.Transform.LocalRotation);
        Assert.InRange(germ.SkeletonAnimation.Color.A, 0.01f, 0.6f);
        stage.Host.StepSeconds(0.3f);
        Assert.True(germ.IsDestroyed);
    }

    public static TheoryData<int, int> Voices => new()
    {
        // Korean voice clips of the germ, voices heard on a tap
        { 1, 0 },
        { 2, 1 },
        { 3, 1 },
    };

    [Theory, MemberData(nameof(Voices))]
    public void A_tap_speaks_only_when_the_germ_has_a_choice_of_voices(int clips, int heard)
    {
        foreach (bool korean in new[] { true, false })
        {
            using var stage = GermFieldStage<GermController_old>.Tyrano(korean: korean);
            var germ = (Germ_old)stage.Germ(1);
            // Both language lists are cut to the same length because the loop runs the test in
            // Korean and in English. A list of one clip stays silent; with two or three, exactly
            // one line is heard.
            germ.touchSoundClip = germ.touchSoundClip.Take(clips).ToList();
            germ.touchSoundClipEng = germ.touchSoundClipEng.Take(clips).ToList();
            germ.OnTouchDown();
            stage.Host.Step();
            var lines = new[] { 1, 2, 3 }.Select(v => ClipNames.Spoken("germVoice_" + v));
            Assert.Equal(heard, lines.Sum(stage.Played));
        }
    }

    [Fact]
    public void Wandering_germs_hop_and_drift_only_to_points_inside_the_mouth()
    {
        // The fixed seed makes the wandering repeatable. Positions are sampled twice a second for
        // six seconds, so a germ that strays between its points is caught as well as one with a
        // bad target.
        using var stage = GermFieldStage<GermController_old>.Tyrano(seed: 7);
        var mouth = TyranoStages.MouthPolygon.ToList();
        var start = stage.Field.germList.Select(g => g.Transform.LocalPosition).ToList();
        int moved = 0;
        for (int i = 0; i < 12; i++)
        {
            stage.Host.StepSeconds(0.5f);
            for (int g = 0; g < 15; g++) Assert.True(Util.instance.IsInside(stage.At(g), mouth), $"germ {g} at {stage.At(g)}");
        }
        for (int g = 0; g < 15; g++) if (stage.Field.germList[g].Transform.LocalPosition != start[g]) moved++;
        // Three of the fifteen may be back at, or still on, their start point without failing the
        // test.
        Assert.True(moved >= 12, $"only {moved} germs moved");
        Assert.True(stage.Looping("evil"));
    }

    [Fact]
    public void The_fifteenth_knock_out_clears_the_tyrano_field_at_the_end_of_the_frame_and_stops_the_evil_loop()
    {
        using var stage = GermFieldStage<GermController_old>.Tyrano();
        // The copy is needed because the field empties its own list at the last knock-out, and the
        // germs are inspected after that.
        var germs = stage.Field.germList.ToList();
        // Knocked-out germs stay in the list until the last one falls, so the indexes remain
        // valid. Germ 0 is held back to be the fifteenth.
        for (int g = 14; g >= 1; g--) { stage.Germ(g).OnTouchDown(); stage.Germ(g).OnTouchDown(); }
        stage.Host.Step();
        Assert.Equal(15, stage.Field.germList.Count);
        Assert.True(stage.Looping("evil"));

        stage.Germ(0).OnTouchDown();
        stage.Germ(0).OnTouchDown();
        Assert.Empty(stage.Field.germList);
        // The list is emptied within the tap itself, but the germs are destroyed only when the
        // frame is stepped.
        Assert.False(germs[0].IsDestroyed);
        stage.Host.Step();
        Assert.All(germs, g => Assert.True(g.IsDestroyed));
        Assert.False(stage.Looping("evil"));
    }

    [Fact]
    public void The_ptera_field_relays_every_step_and_knock_out_and_reports_itself_cleared_half_a_second_after_the_last()
    {
        using var stage = Ptera();
        var field = stage.Field;
        int steps = 0, knockOuts = 0;
        long cleared = -1;
        field.onStepTouch.AddListener(() => steps++);
        field.onCompleteTouch.AddListener(() => knockOuts++);
        // The listener calls DestroyAllGerms itself, so the checks at the end cover that call as
        // well as the event.
        field.onAllGermCatched.AddListener(() => { cleared = stage.Host.Frame; field.DestroyAllGerms(); });
        Assert.Equal(20, field.germList[0].GetComponent<Skeleton>()!.SortingOrder);
        Assert.All(stage.Germs, g => Assert.True(g.IsWandering));

        stage.Germ(0).OnTouchDown();
        Assert.Equal(0, steps);
        field.SetTouchEnable();
        foreach (var germ in stage.Germs.ToList()) { germ.OnTouchDown(); germ.OnTouchDown(); }
        long last = stage.Host.Frame;
        stage.Host.Step();
        // Thirty taps give 15 steps and 15 knock-outs: the first tap on a germ raises only the
        // step event and the second only the knock-out event. The tap made before SetTouchEnable
        // counted for nothing, or germ 0 would have been one short.
        Assert.Equal((15, 15), (steps, knockOuts));
        Assert.Equal(15, stage.Played("eff_success"));

        // With the single step above, 25 frames have passed since the last tap, too few for the
        // report, which is due about 30 frames after it.
        stage.Host.StepSeconds(0.4f);
        Assert.Equal(-1, cleared);
        stage.Host.RunUntil(() => cleared >= 0, 30);
        Assert.InRange(cleared - last, 29, 31);
        stage.Host.Step();
        Assert.True(field._germs!.IsDestroyed);
        Assert.Empty(field.germList);
    }

    /// <summary>
    /// The action runs after the germs have been built, so it can enable touch but comes too late
    /// to change what they are built from. The Tyrano stage's before action runs ahead of SceneInit
    /// instead.
    /// </summary>
    private static GermFieldStage<GermController> Ptera(Action<GermController>? then = null)
    {
        var stage = GermFieldStage<GermController>.Ptera();
        then?.Invoke(stage.Field);
        return stage;
    }

    private static void SetTemplateTaps(GermController_old field, int taps)
    {
        // Only the templates are written to, so this must run before SceneInit for the new count
        // to reach the germs.
        foreach (var template in field.germResource) template.GetComponent<Germ_old>()!.leftTouchCount = taps;
    }
}
