/*
 * Checks the treatment of wounds through WoundsStage, calling the press and trigger handlers
 * directly instead of sending taps or moving a band-aid. A wound goes through two cream steps and
 * then one band-aid, while the controller counts the finished wounds and raises its events. The
 * steps between calls matter, because a cream step finishes in a later frame and a press before
 * then is only counted as a touch.
 */
using Engine.Core;
using Engine.Physics;

public class WoundTests
{
    [Fact]
    public void Two_presses_cream_a_wound_and_a_press_while_the_second_runs_only_counts_as_a_touch()
    {
        using var stage = new WoundsStage();
        var wound = stage[0];
        wound.SetScaleStart();
        wound.OnPointerDown();
        stage.Host.Step();
        Assert.Equal((1, 0.5f), (wound.CreamStep, wound.Cream!.Color.A));
        Assert.True(wound.IsPulsing);

        // Two presses in one frame: the first starts the second cream step, the other is only
        // counted. With the earlier press that makes 3 touches but step 2, and the cream is not
        // complete until the host steps.
        wound.OnPointerDown();
        wound.OnPointerDown();
        Assert.Equal((3, 2, false), (stage.CreamTouches, wound.CreamStep, wound.IsCreamComplete));
        stage.Host.Step();
        Assert.True(wound.IsCreamComplete);
        Assert.Equal(1f, wound.Cream.Color.A);
        Assert.False(wound.IsPulsing);
        Assert.Equal(1f, wound.Transform.LocalScale.X);

        // A creamed wound ignores the press altogether, so the touch count stays at 3.
        wound.OnPointerDown();
        wound.SetScaleStart();
        Assert.Equal((3, 2), (stage.CreamTouches, wound.CreamStep));
        Assert.False(wound.IsPulsing, "a wound on its second cream step does not pulse again");
        Assert.Equal(0, stage.CreamCompletes);

        stage.Cream(stage[1]);
        stage.Cream(stage[2]);
        Assert.Equal(1, stage.CreamCompletes);
    }

    [Fact]
    public void An_untouchable_wound_takes_no_press()
    {
        using var stage = new WoundsStage();
        stage.Controller.SetAllTouchEnable(false);
        stage[0].OnPointerDown();
        stage.Host.Step();
        Assert.Equal((0, 0, 0f), (stage.CreamTouches, stage[0].CreamStep, stage[0].Cream!.Color.A));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_wound_takes_one_band_aid_and_the_third_completes_the_treatment(int wounds)
    {
        using var stage = new WoundsStage(wounds);
        var band = new SceneObject("Band").AddComponent<CircleCollider>();
        // A band-aid that arrives before the cream is complete has no effect.
        stage[0].OnTriggerEnter(band);
        Assert.Equal(0, stage[0].BandStep);

        stage.Controller.SetAllCreamComplete();
        stage.Host.Step();
        Assert.Equal(1, stage.CreamCompletes);
        for (int i = 0; i < wounds; i++)
        {
            stage[i].OnTriggerEnter(band);
            // The repeated contact must not count, or the totals below would double.
            stage[i].OnTriggerEnter(band);
            Assert.Equal(1, stage[i].BandStep);
        }
        stage.Host.Step();
        // The first two band-aids raise the success event, and from the third on each raises the
        // completion: 3 wounds give 2 and 1, 4 wounds give 2 and 2.
        Assert.Equal((2, wounds - 2), (stage.BandSuccesses, stage.BandCompletes));
        Assert.All(stage.Controller.Herts, h => Assert.Null(h.Collider));
        Assert.Equal(wounds, stage.Played("eff_success"));
        stage.Host.StepSeconds(1f);
        Assert.All(stage.Controller.Herts, h => Assert.Equal(1f, h.Band!.Color.A));
    }

    [Fact]
    public void Forcing_the_cream_end_completes_only_wounds_not_yet_creamed_and_bulk_calls_skip_destroyed_wounds()
    {
        using var stage = new WoundsStage();
        stage.Cream(stage[0]);
        // Leaves one wound finished, one halfway and one untouched. Forcing the end must bring the
        // count to 3, not 4, and raise the completion once.
        stage[1].OnPointerDown();
        stage.Host.Step();
        stage.Controller.SetAllCreamComplete();
        stage.Host.Step();
        Assert.Equal(1, stage.CreamCompletes);
        Assert.Equal(3, stage.Controller.creamCount);
        Assert.All(stage.Controller.Herts, h => Assert.True(h.IsBandEnable && h.IsCreamComplete));

        stage.Controller.DestroyAllHert();
        stage.Host.Step();
        // The controller still lists the destroyed wounds, so each bulk call has to pass over
        // them; the test fails if one throws.
        stage.Controller.SetAllTouchEnable(true);
        stage.Controller.SetHertScaleStart();
        stage.Controller.SetAllBandComplete();
        stage.Controller.DestroyAllHert();
        stage.Host.Step();
        Assert.All(stage.Controller.Herts, h => Assert.False(SceneObject.IsAlive(h)));
    }
}
