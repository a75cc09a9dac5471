/*
 * Measures the eruptions: how many stones are thrown, when they leave, fly and arrive, when the
 * next eruption comes, and that the win ends them. Each test brings the stage in with its
 * entrance, which starts the game's own schedule, and then steps the host. Events are found by
 * polling the sounds, the step and the stone list, so times are frame counts read at 60 frames a
 * second. AssertSeconds allows two and a half frames each way for that reason.
 */
using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using Engine.Core;

public class VolcanoEruptionTests
{
    /// <summary>
    /// The rows sit on both sides of the limits: 3 still gives step 2 and 4 gives step 3, 11 still
    /// gives step 3 and 12 gives step 4.
    /// </summary>
    [Theory]
    [InlineData(3f, 2)]
    [InlineData(4f, 3)]
    [InlineData(11f, 3)]
    [InlineData(12f, 4)]
    public void An_eruption_throws_step_plus_one_or_two_stones_whose_flights_wait_by_the_step_and_last_by_it(float score, int step)
    {
        using var stage = new VolcanoStage(entrance: true);
        var host = stage.Host;
        var game = stage.Game;
        game._currentSuccessCount = score;
        // With the body's collider off the stones reach the target unbroken, so their arrivals can
        // be timed and no hit lowers the score.
        stage.Body!.Enabled = false;
        host.RunUntil(() => game.step > 0, 60 * 10);
        Assert.Equal(step, game.step);
        long eruption = host.Frame;

        // Stone i leaves the crater 0.5 + 0.25 i s after the eruption and is up 0.5 s later.
        var thrown = new Dictionary<SceneObject, long>();
        var flights = new Dictionary<SceneObject, long>();
        var arrivals = new Dictionary<SceneObject, long>();
        var rotations = new Dictionary<SceneObject, float>();
        while (host.Frame - eruption < 60 * 7.5)
        {
            host.Step();
            foreach (var s in game.Stones)
            {
                // The 2.5 s limit keeps out stones of the next eruption. The latest stone of this
                // one is due at 0.5 + 0.25 * 5 = 1.75 s, when step 4 throws six.
                if (!thrown.ContainsKey(s) && host.Frame - eruption < 60 * 2.5) thrown[s] = host.Frame;
                if (!thrown.ContainsKey(s) || s.GetComponent<Stone>() is not { } stone) continue;
                if (stone.IsFlying && !flights.ContainsKey(s))
                {
                    flights[s] = host.Frame;
                    var p = stone._stoneFirstPos;
                    Assert.Equal(180f - Stone.getAngle(p.X, p.Y, game.TargetPos.X, game.TargetPos.Y), s.Transform.LocalRotation, 3);
                }
                if (flights.ContainsKey(s) && !arrivals.ContainsKey(s) && s.Transform.LocalPosition == game.TargetPos) arrivals[s] = host.Frame;
            }
        }
        var burst = thrown.OrderBy(t => t.Value).Select(t => t.Key).ToList();
        Assert.InRange(burst.Count, step + 1, step + 2);
        for (int i = 0; i < burst.Count; i++)
        {
            // For step 2 and stone 1: thrown at 0.75 s, flying at 1.0 + 0.25 + 1 / 1.4, about 1.96
            // s, and arriving 2.2 - 0.27 = 1.93 s after that. A higher step shortens both the
            // waits and the flight.
            AssertSeconds(0.5 + 0.25 * i, thrown[burst[i]] - eruption);
            // The flight starts with the stone's component, a frame after it is up.
            AssertSeconds(1.0 + 0.25 * i + i / (0.2 * step + 1), flights[burst[i]] - eruption);
            AssertSeconds(2.2 - 0.135 * step, arrivals[burst[i]] - flights[burst[i]]);
        }
    }

    [Theory]
    [InlineData(true, 5.0)]
    [InlineData(false, 5.6)]
    public void The_first_eruption_waits_for_the_narration_of_the_language_and_the_next_comes_0_6n_plus_2_25_s_later(bool korean, double narration)
    {
        using var stage = new VolcanoStage(entrance: true, korean: korean);
        var host = stage.Host;
        var game = stage.Game;
        host.RunUntil(() => stage.Played(ClipNames.Spoken("narr_game2_1")) > 0, 120);
        // Both ends of the interval are taken one frame back, so the shift cancels out.
        long start = host.Frame - 1;
        host.RunUntil(() => stage.Played("explosionSnd") == 1, 60 * 8);
        AssertSeconds(narration, host.Frame - 1 - start);
        Assert.Equal("2", stage.Animation(game.volcanoSkeleton));
        long first = host.Frame;
        host.StepSeconds(2.6f);
        // At 2.6 s the throw is complete and the first flight, from about 1.0 s to 2.9 s, is not
        // over, so the list holds the full count. Three stones put the next eruption at 0.6 * 3 +
        // 2.25 = 4.05 s.
        int n = game.Stones.Count();
        host.RunUntil(() => stage.Played("explosionSnd") == 2, 60 * 8);
        AssertSeconds(0.6 * n + 2.25, host.Frame - first);
    }

    [Fact]
    public void After_the_win_nothing_erupts_or_hurts_and_a_score_coming_back_to_26_starts_no_second_ending()
    {
        using var stage = new VolcanoStage(entrance: true);
        var host = stage.Host;
        var game = stage.Game;
        host.RunUntil(() => stage.Played("explosionSnd") == 1, 60 * 10);
        // One short of the win, so the stone placed in the switched-on area scores the 26th point.
        game._currentSuccessCount = 25;
        VolcanoStage.SetArea(game.leftCollider!, true);
        stage.PlaceStone(AnkilroStages.LeftAreaAt);
        host.Steps(3);
        Assert.True(game.isEndGame);
        Assert.Null(stage.Body);

        int eruptions = stage.Played("explosionSnd");
        var thrown = game.Stones.ToHashSet();
        var late = stage.PlaceStone(new Vector2(game.TargetPos.X, game.TargetPos.Y));
        game.GageUp(false);
        game.GageUp(true);
        Assert.Equal(26f, game._currentSuccessCount);
        // Eight seconds outlast both the 5 s from win to clear and the gap to another eruption, so
        // a second clear or a late eruption would show.
        host.StepSeconds(8f);

        Assert.False(late.IsBroken, "with the body's collider gone a stone can no longer hurt");
        Assert.Equal(eruptions, stage.Played("explosionSnd"));
        Assert.All(game.Stones, s => Assert.True(s == late.Owner || thrown.Contains(s), "no stone is thrown after the win"));
        Assert.Single(stage.ClearFrames);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("completeSnd")));
        Assert.Equal(1, stage.Played("eff_twinkle"));
        Assert.Equal("5", stage.Animation(game.ankilroSkeleton));
    }

    /// <summary>Within two frames of the expected time.</summary>
    private static void AssertSeconds(double expected, long frames) =>
        Assert.InRange(frames / 60.0, expected - 2.5 / 60.0, expected + 2.5 / 60.0);
}
