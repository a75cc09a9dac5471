/*
 * Checks brushing and rinsing by handing tool contacts straight to the foam's OnCollision instead
 * of moving a tool, so each test decides exactly which piece is hit and when. ToBrushing has to
 * come first. A piece ignores contacts for half a second after one that counted, so the tests step
 * 0.55 seconds between hits meant to count on the same piece, while different pieces can be hit in
 * the same frame.
 */
using DinoFriends.Chapters.Tyrano;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;

public class FoamTests
{
    [Fact]
    public void A_piece_counts_one_brush_hit_per_half_second_shows_at_its_first_and_takes_no_more_after_its_third()
    {
        using var stage = new ToothCareStage();
        stage.ToBrushing();
        var piece = stage.Foam.childObj[0];
        var brush = stage.ToolCollider(brush: true);

        stage.Foam.OnCollision(piece, brush);
        stage.Foam.OnCollision(piece, brush);
        Assert.Equal(1, piece.onTriggerEnterCount);
        Assert.True(piece.GetRenderisEnable());
        stage.Host.StepSeconds(0.45f);
        stage.Foam.OnCollision(piece, brush);
        Assert.Equal(1, piece.onTriggerEnterCount);
        Assert.InRange(piece.Transform.LocalScale.X, 0.75f, 0.8f);

        // Now 0.55 seconds have passed since the counted hit but only 0.1 since the ignored one,
        // so an ignored contact must not start the half second again.
        stage.Host.StepSeconds(0.1f);
        stage.Foam.OnCollision(piece, brush);
        stage.Host.StepSeconds(0.55f);
        stage.Foam.OnCollision(piece, brush);
        Assert.Equal(3, piece.onTriggerEnterCount);
        Assert.False(piece.GetColliderisEnable());
        Assert.Equal(1, stage.Foam._completeChildCount);
        Assert.Equal(3, stage.Foam._onCollisionCount);
        Assert.True(stage.Looping("foam_loop"));
        Assert.Equal(1, stage.Played("foam_loop"));
    }

    [Fact]
    public void The_teeth_whiten_on_the_seventh_shown_piece_of_ten()
    {
        using var stage = new ToothCareStage();
        stage.ToBrushing();
        var brush = stage.ToolCollider(brush: true);
        int whitenedAt = -1;
        // A piece shows at its first hit, so one contact on each of ten different pieces is enough
        // and no time has to pass between them.
        for (int i = 0; i < 10; i++)
        {
            stage.Foam.OnCollision(stage.Foam.childObj[i], brush);
            if (whitenedAt < 0 && stage.Foam._isFoamCreateMoreThanHalf) whitenedAt = i + 1;
        }
        Assert.Equal(7, whitenedAt);
        stage.Host.StepSeconds(2.1f);
        Assert.Equal(0f, stage.Foam.yellowTooth!.Color.A, 3);
    }

    [Fact]
    public void Brushing_ends_on_the_25th_hit_unbrushed_pieces_go_and_rinsing_the_rest_ends_the_step_once_with_no_foam_loop_left()
    {
        using var stage = new ToothCareStage();
        stage.ToBrushing();
        var foam = stage.Foam;
        var brush = stage.ToolCollider(brush: true);
        var last = foam.childObj[9];
        int hits = 0, endedAt = -1;
        // Three rounds over eight pieces make 24 hits, which must not end the step. The 25th is
        // the first hit on the ninth piece, and the tenth is left untouched so that its removal
        // can be checked.
        for (int round = 0; round < 3 && endedAt < 0; round++)
        {
            for (int i = 0; i < 8 && endedAt < 0; i++)
            {
                foam.OnCollision(foam.childObj[i], brush);
                hits++;
                if (foam._isFoamCreateMoreThan90) endedAt = hits;
            }
            stage.Host.StepSeconds(0.55f);
        }
        Assert.Equal(-1, endedAt);
        foam.OnCollision(foam.childObj[8], brush);
        Assert.True(foam._isFoamCreateMoreThan90);
        Assert.Equal(25, foam._onCollisionCount);
        Assert.False(stage.Looping("foam_loop"));
        stage.Host.Step();
        Assert.True(last.IsDestroyed);
        Assert.Equal(9, foam.childObj.Count);
        Assert.Equal(9, foam._childTotalCount);
        // The nine kept pieces start again with a count of zero and an active collider, including
        // the eight that had used up their three brush hits; otherwise water could not rinse them.
        Assert.All(foam.childObj, f => Assert.True(f.GetColliderisEnable() && f.onTriggerEnterCount == 0));
        Assert.Equal(TumbiAnim.BrushDone, stage.TumbiAnimation);

        stage.Host.StepSeconds(2.05f);
        Assert.True(stage.Looping("foam_loop"));
        Assert.Equal(TumbiAnim.CupRest, stage.TumbiAnimation);
        Assert.True(stage.Tumbi.IsTouchEnable);

        var water = stage.ToolCollider(brush: false);
        var alphas = new List<float>();
        int cleared = 0;
        foam.onFoamAllRemove.AddListener(() => cleared++);
        for (int contact = 0; contact < 3; contact++)
        {
            // The doubled contact counts once. Each of the first two rounds takes 0.15 off the
            // alpha, giving 0.85 and 0.7, and the third takes it to 0.
            foreach (var piece in foam.childObj) { foam.OnCollision(piece, water); foam.OnCollision(piece, water); }
            stage.Host.StepSeconds(0.55f);
            alphas.Add(foam.childObj[0].Owner.GetComponent<Engine.Rendering.SpriteRenderer>()!.Color.A);
        }
        Assert.Equal(new[] { 0.85f, 0.7f, 0f }, alphas.Select(a => MathF.Round(a, 2)));
        Assert.Equal(1, cleared);
        Assert.Equal(9, stage.Played("foam_pop"));
        Assert.False(stage.Looping("foam_loop"));
        Assert.Equal(TumbiAnim.CupDone, stage.TumbiAnimation);

        // A late contact on a rinsed piece must not report the foam cleared again or end the step
        // twice.
        foam.OnCollision(foam.childObj[0], water);
        stage.Host.StepSeconds(2.1f);
        Assert.Equal(1, cleared);
        Assert.Single(stage.ClearFrames);
    }
}
