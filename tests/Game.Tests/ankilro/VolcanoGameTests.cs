/*
 * Plays the volcano game from its entrance to the clear, with AnkilroChapterPlay.Defend in the
 * child's place. A FrameWatch callback, set up before the play, notes each change of step and the
 * first frame with the winning score, and the assertions compare these notes with the frame of the
 * clear.
 */
using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using Engine.Core;
using Morvane;

public class VolcanoGameTests
{
    [Fact]
    public void A_child_holding_the_tail_to_each_stone_rises_through_the_steps_to_26_and_the_stage_clears_once_5_s_later()
    {
        using var stage = new VolcanoStage(entrance: true);
        var host = stage.Host;
        var game = stage.Game;
        host.RunUntil(() => stage.Played(ClipNames.Spoken("narr_game2_1")) > 0, 120);
        Assert.False(host.Runtime.Input.MultiTouchEnabled);
        var steps = new List<int>();
        long winFrame = -1;
        // The score must still be 26 when the clear is reported, 5 s after it was reached.
        game.onClear.AddListener(() => Assert.Equal(26f, game._currentSuccessCount));
        new SceneObject("Watch").AddComponent<FrameWatch>().Each = () =>
        {
            // A step is noted when it differs from the last one, so a long run of equal frames
            // gives one entry. The 0 from before the first eruption is filtered out below.
            if (steps.Count == 0 || steps[^1] != game.step) steps.Add(game.step);
            if (winFrame < 0 && game._currentSuccessCount >= Ankilro02Game.COMPLETE_MAX_COUNT) winFrame = host.Frame;
        };

        AnkilroChapterPlay.Defend(host, game);

        Assert.Equal(new[] { 2, 3, 4 }, steps.Where(s => s > 0));
        Assert.Single(stage.ClearFrames);
        Assert.Equal(5.0, (stage.ClearFrames[0] - winFrame) / 60.0, 1);
        // The 26th break is cut by the ending, which stops every effect in the same frame.
        Assert.True(stage.Played("breakSnd") >= 25);
        Assert.Equal(1f, game.foreGageImage!.FillAmount, 3);
        Assert.All(game.gageParent!.GetComponentsInChildren<Engine.UI.Image>(), i => Assert.Equal(0f, i.Color.A, 3));
        Assert.Equal("5", stage.Animation(game.ankilroSkeleton));
        Assert.Equal("1", stage.Animation(game.volcanoSkeleton));
        Assert.Null(stage.Body);
        Assert.Equal(1, stage.Played(ClipNames.Spoken("completeSnd")));
        Assert.Equal(1, stage.Played("eff_twinkle"));

        int eruptions = stage.Played("explosionSnd");
        host.StepSeconds(6f);
        Assert.Equal(eruptions, stage.Played("explosionSnd"));
        Assert.Single(stage.ClearFrames);
    }
}
