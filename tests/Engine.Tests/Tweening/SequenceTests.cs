/*
 * Checks how sequences lay out tweens, waits and callbacks on a timeline, and how they play it. A
 * test builds a sequence through chained calls, then steps a TweenStage and reads transforms or a
 * log of callbacks. The layout test instead reads start times from the sequence's node without
 * playing it. The first step starts a sequence at time zero, so n steps cover n - 1 frame times. A
 * tween placed in a sequence belongs to it, and the last test pins what may no longer be done with
 * it.
 */
using System.Globalization;
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Layout steps: "then d [delay]", "with d", "at time d", "wait s", "call", "callat time";
    /// expected start time of every item in the order added, and the length of one play.
    /// </summary>
    [Theory]
    [InlineData("then 1; then 0.5; with 0.25", "0 1 1", 1.5)]
    [InlineData("with 1; then 0.5", "0 1", 1.5)]
    [InlineData("wait 0.5; then 1; call; wait 0.25; call", "0.5 1.5 1.75", 1.75)]
    [InlineData("then 1 0.5; then 1", "0 1.5", 2.5)]
    [InlineData("at 1 0.5; then 0.2; with 1", "1 1.5 1.5", 2.5)]
    [InlineData("at 0 1; at 1 0.5; at 1.5 1; callat 2; then 2", "0 1 1.5 2 2.5", 4.5)]
    [InlineData("call; call", "0 0", 0)]
    public void Layout_steps_place_items_on_the_timeline(string steps, string starts, double length)
    {
        var stage = new TweenStage();
        var seq = Tweens.NewSequence();
        foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
        {
            var w = step.Split(' ');
            float F(int i) => float.Parse(w[i], CultureInfo.InvariantCulture);
            // The item reads a constant and discards what it is given, since only its duration
            // matters to the layout.
            Tween Item(float d) => Tweens.FloatTo(() => 0f, _ => { }, 1f, d);
            // Then and ThenCall place at the current end, while With shares the start of the item
            // placed before it. "then 1; then 0.5; with 0.25" therefore gives 0, 1, 1. A delay
            // counts towards an item's length and not its start, so "then 1 0.5; then 1" gives 0
            // and 1.5.
            seq = w[0] switch
            {
                "then" => seq.Then(w.Length > 2 ? Item(F(1)).WithDelay(F(2)) : Item(F(1))),
                "with" => seq.With(Item(F(1))),
                "at" => seq.At(F(1), Item(F(2))),
                "wait" => seq.ThenWait(F(1)),
                "call" => seq.ThenCall(() => { }),
                "callat" => seq.CallAt(F(1), () => { }),
                _ => throw new ArgumentException(step),
            };
        }
        var node = (SequenceTween)seq.AsTween.Node!;
        // Waits move the end but add no child: "wait 0.5; then 1; call; wait 0.25; call" lists
        // three starts, 0.5, 1.5 and 1.75.
        Assert.Equal(starts, string.Join(" ", node.Children.Select(c => c.StartAt.ToString(CultureInfo.InvariantCulture))));
        Assert.Equal(length, seq.Duration, 5);
    }

    [Fact]
    public void Callbacks_crossed_by_one_long_step_fire_once_in_time_order_and_ties_in_insertion_order()
    {
        var stage = new TweenStage();
        var log = new List<string>();
        var t = stage.MakeTransform();
        // At 100 times the speed, one 1/60 s step covers about 1.67 s and crosses the whole
        // timeline at once. Time decides the order: "a" comes before "b" although it was added
        // later, and "b2" follows "b" at the same 0.3 but precedes the end of the move.
        Tweens.NewSequence()
            .CallAt(0.3f, () => log.Add("b"))
            .CallAt(0.1f, () => log.Add("a"))
            .Then(t.MoveXTo(5f, 0.5f).WhenDone(() => log.Add($"move {t.LocalPosition.X}")))
            .CallAt(0.3f, () => log.Add("b2"))
            .ThenCall(() => log.Add("end"))
            .WithSpeedFactor(100f)
            .WhenDone(() => log.Add("sequence"));
        stage.Steps(5);
        Assert.Equal(new[] { "a", "b", "b2", "move 5", "end", "sequence" }, log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_empty_sequence_or_one_of_time_zero_callbacks_completes_at_its_first_processing(bool withCallbacks)
    {
        var stage = new TweenStage();
        var log = new List<string>();
        var seq = Tweens.NewSequence();
        if (withCallbacks) seq.ThenCall(() => log.Add("one")).ThenCall(() => log.Add("two"));
        seq.WhenDone(() => log.Add("done"));
        // Building a sequence fires nothing, not even callbacks at time zero; they wait for the
        // first step.
        Assert.Empty(log);
        stage.Step();
        Assert.True(seq.IsComplete);
        // Further steps would show up any callback that fired twice.
        stage.Steps(3);
        Assert.Equal(withCallbacks ? new[] { "one", "two", "done" } : new[] { "done" }, log);
    }

    [Fact]
    public void A_tween_in_a_sequence_takes_its_start_when_the_sequence_reaches_it()
    {
        var stage = new TweenStage(0.1f);
        var t = stage.MakeTransform();
        Tweens.NewSequence().ThenWait(0.5f).Then(t.MoveBy(new Vector3(10, 0, 0), 0.5f));
        // Four steps reach 0.3 s, still inside the wait, so the move has not read its start yet.
        // It later starts from 50 and ends at 60; a start taken at creation would end at 10.
        stage.Steps(4);
        t.LocalPosition = new Vector3(50, 0, 0);
        stage.Steps(20);
        Assert.Equal(60f, t.LocalPosition.X);
    }

    [Fact]
    public void Restart_loops_put_the_children_back_and_fire_their_callbacks_every_play()
    {
        var stage = new TweenStage(0.25f);
        var t = stage.MakeTransform();
        int calls = 0, plays = 0;
        Tweens.NewSequence()
            .Then(t.ScaleTo(1.2f, 0.5f).WithEasing(Easing.Linear))
            .Then(t.ScaleTo(1f, 0.5f).WithEasing(Easing.Linear))
            .ThenCall(() => calls++)
            .Looping(3)
            .EachPlay(() => plays++);
        stage.Step();
        // These steps reach 1.25 s: one play of 1 s is over, and the second is halfway through its
        // first tween, at 1.1.
        stage.Steps(5);
        Assert.Equal(1.1f, t.LocalScale.X, 5);
        Assert.Equal((1, 1), (calls, plays));
        stage.Steps(10);
        Assert.Equal((3, 3), (calls, plays));
        Assert.Equal(1f, t.LocalScale.X);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backwards_and_ends_where_it_started()
    {
        var stage = new TweenStage(0.25f);
        var t = stage.MakeTransform();
        var seq = Tweens.NewSequence()
            .Then(t.MoveXTo(100f, 0.5f).WithEasing(Easing.Linear))
            .Then(t.MoveYTo(100f, 0.5f).WithEasing(Easing.Linear))
            .Looping(2, LoopMode.Yoyo);
        stage.Step();
        // At 1.25 s the forward play is done and the way back has run for 0.25 s. Going backwards,
        // the y move is undone first, so y is at 50 while x is still 100.
        stage.Steps(5);
        Assert.Equal(new Vector3(100, 50, 0), t.LocalPosition);
        // At 1.75 s, y is back at 0 and the x move is half undone.
        stage.Steps(2);
        Assert.Equal(new Vector3(50, 0, 0), t.LocalPosition);
        stage.Step();
        Assert.Equal(Vector3.Zero, t.LocalPosition);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void An_easing_on_the_whole_sequence_reshapes_its_timeline_and_still_lands_exactly()
    {
        var stage = new TweenStage(0.25f);
        var t = stage.MakeTransform();
        Tweens.NewSequence().Then(t.MoveXTo(100f, 1f).WithEasing(Easing.Linear)).WithEasing(Easing.OutQuad);
        stage.Step();
        // Half the time has passed, and OutQuad maps 0.5 to 0.75, so the linear child stands at
        // 75.
        stage.Steps(2);
        Assert.Equal(75f, t.LocalPosition.X, 4);

        var friend = stage.MakeTransform();
        var peaks = new List<float>();
        Tweens.NewSequence()
            .Then(friend.ScaleTo(1.075f, 0.75f))
            .Then(friend.ScaleTo(1f, 0.45f))
            .WithEasing(Easing.OutBack)
            .EachUpdate(() => peaks.Add(friend.LocalScale.X));
        stage.Steps(10);
        Assert.Equal(Vector3.One, friend.LocalScale);
        Assert.True(peaks.Max() > 1f);
    }

    [Fact]
    public void A_nested_sequence_runs_inside_its_parent_and_a_completion_can_be_attached_later()
    {
        var stage = new TweenStage(0.1f);
        var panel = stage.MakeTransform();
        var log = new List<string>();
        var slide = Tweens.NewSequence()
            .Then(panel.MoveBy(new Vector3(-1280, 0, 0), 1f))
            .ThenCall(() => log.Add($"slid at {stage.Host.Frame}"));
        var outer = Tweens.NewSequence().ThenWait(0.5f).Then(slide).ThenCall(() => log.Add("after"));
        stage.Step();
        // The sequence is already playing here, so a completion callback may still be added after
        // the start.
        outer.WhenDone(() => log.Add("done"));
        stage.Steps(16);
        // The wait and the slide take 1.5 s, which is fifteen steps of 0.1 s after the starting
        // one, hence frame 16.
        Assert.Equal(new[] { "slid at 16", "after", "done" }, log);
        Assert.Equal(-1280f, panel.LocalPosition.X);
    }

    [Fact]
    public void Killing_a_sequence_from_its_own_callback_stops_the_rest_of_the_step()
    {
        var stage = new TweenStage();
        var log = new List<string>();
        var seq = Tweens.NewSequence().WithId("wave");
        // The three callbacks share time zero and fall due in one step. The kill in the second
        // must stop that step midway, which leaves out both the third and the completion.
        seq.ThenCall(() => log.Add("one")).ThenCall(() => Tweens.Kill("wave")).ThenCall(() => log.Add("three"))
            .WhenDone(() => log.Add("done"));
        stage.Steps(3);
        Assert.Equal(new[] { "one" }, log);
        Assert.False(seq.IsAlive);
    }

    [Fact]
    public void Sequence_layout_refuses_endless_speed_based_and_already_placed_tweens()
    {
        var stage = new TweenStage();
        var t = stage.MakeTransform();
        var seq = Tweens.NewSequence();
        // An endless tween has no end at which the next item could be placed.
        Assert.Throws<InvalidOperationException>(() => seq.Then(t.RotateBy(360f, 1f).Looping(-1)));
        Assert.Throws<InvalidOperationException>(() => seq.Then(t.MoveXTo(5f, 100f).AtSpeed()));
        // Once placed, the tween belongs to this sequence. It can't join a second one, and
        // changing its loops now would alter a length the layout has already used.
        var placed = t.MoveYTo(1f, 1f);
        seq.Then(placed);
        Assert.Throws<InvalidOperationException>(() => Tweens.NewSequence().Then(placed));
        // A sequence that contained itself could have no finite length.
        Assert.Throws<InvalidOperationException>(() => seq.Then(seq));
        Assert.Throws<InvalidOperationException>(() => placed.Looping(2));
    }
}
