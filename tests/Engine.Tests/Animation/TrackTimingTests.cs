/*
 * Checks how track time advances and when one entry hands over to the next. The table-driven test
 * turns short text operations into track calls, lets time pass and compares the current entry and
 * the event log; the others look at single rules such as leftover time, speeds, time scale and
 * mixes. In the fixture "1" lasts 1 s, "2" 0.5 s and "3" 0.25 s, with frames of 0.125 s. That step
 * adds up exactly in floats, so other frame times are used where rounding or a boundary inside a
 * frame matters.
 */
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public class TrackTimingTests
{
    // Operations run before the first frame: "set 1 loop", "queue 2 once [delay]", "clear", "clearall".
    public static TheoryData<string[], float, string?, string> Cases => new()
    {
        { new[] { "set 1 loop" }, 2f, "1", "start:1 complete:1 complete:1" },
        { new[] { "set 2 once" }, 2f, "2", "start:2 complete:2" },
        { new[] { "set 2 once", "queue 1 loop" }, 0.75f, "1", "start:2 complete:2 end:2 start:1" },
        { new[] { "set 1 loop", "queue 2 once" }, 0.875f, "1", "start:1" },
        { new[] { "set 1 loop", "queue 2 once" }, 1f, "2", "start:1 complete:1 end:1 start:2" },
        { new[] { "set 3 once", "queue 2 once", "queue 1 loop" }, 0.75f, "1", "start:3 complete:3 end:3 start:2 complete:2 end:2 start:1" },
        { new[] { "set 1 loop", "queue 2 once", "set 3 loop" }, 1f, "3", "start:1 interrupt:1 end:1 start:3 complete:3 complete:3 complete:3 complete:3" },
        { new[] { "set 1 loop", "set 1 loop" }, 0.5f, "1", "start:1 interrupt:1 end:1 start:1" },
        { new[] { "set 1 loop", "clear" }, 2f, null, "start:1 interrupt:1 end:1" },
        { new[] { "queue 2 once" }, 0.25f, "2", "start:2" },
        { new[] { "set 3 once", "queue 2 once 0.25" }, 0.375f, "3", "start:3 complete:3" },
        { new[] { "set 3 once", "queue 2 once 0.25" }, 0.5f, "2", "start:3 complete:3 end:3 start:2" },
        { new[] { "set 3 loop", "queue 2 once 0.25" }, 0.5f, "2", "start:3 complete:3 complete:3 end:3 start:2" },
        { new[] { "set 1 loop", "clearall", "queue 3 once" }, 0.5f, "3", "start:1 interrupt:1 end:1 start:3 complete:3" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Operations_then_elapsed_time_give_the_current_entry_and_the_events(string[] ops, float seconds, string? current, string events)
    {
        var f = new SkeletonFixture();
        foreach (var op in ops)
        {
            var w = op.Split(' ');
            switch (w[0])
            {
                case "set": f.Tracks.Set(0, w[1], w[2] == "loop"); break;
                // The optional fourth word is the delay in seconds; without it the delay is 0.
                case "queue": f.Tracks.Queue(0, w[1], w[2] == "loop", w.Length > 3 ? float.Parse(w[3]) : 0f); break;
                case "clear": f.Tracks.Clear(0); break;
                default: f.Tracks.ClearAll(); break;
            }
        }
        f.Host.StepSeconds(seconds);
        Assert.Equal(current, f.Tracks.Current(0)?.Name);
        Assert.Equal(events, string.Join(" ", f.Events));
    }

    [Fact]
    public void A_queued_entry_takes_over_exactly_at_the_loop_boundary_and_keeps_the_leftover()
    {
        var f = new SkeletonFixture();
        f.Host.FrameTime = 0.3f;
        var walk = f.Tracks.Set(0, "1", true)!;
        f.Host.Step();
        var next = f.Tracks.Queue(0, "2", false)!;
        // The boundary falls inside the last frame. The old entry stops at exactly 1.0 and the
        // remaining 0.2 s goes to the new one, so no time is lost at the handover.
        f.Host.Steps(3); // 0.3 -> 1.2: the lap ends at 1.0
        Assert.Same(next, f.Tracks.Current(0));
        Assert.Equal(1f, walk.TrackTime, 5);
        Assert.Equal(1, walk.CompleteCount);
        Assert.Equal(0.2f, next.TrackTime, 5);
        Assert.True(walk.IsEnded);
    }

    [Fact]
    public void One_update_crossing_several_laps_completes_each_in_order()
    {
        var f = new SkeletonFixture();
        var laps = new List<int>();
        var e = f.Tracks.Set(0, "3", true)!;
        // The count is read inside the listener, so it must go up by one between calls. If the
        // update counted all the laps before raising the events, the list would be 4, 4, 4, 4.
        e.Completed.AddListener(x => laps.Add(x.CompleteCount));
        f.Skeleton.Speed = 5f;
        f.Host.Step(0.2f); // 1.0 s of animation: four laps of 0.25
        Assert.Equal(new[] { 1, 2, 3, 4 }, laps);
    }

    /// <summary>
    /// For example, four frames of 0.125 s at entry speed 1.5 give 0.75 s, and eight frames with
    /// both speeds at 0.5 give 1 x 0.25 = 0.25 s. A skeleton speed of 0 holds the entry at its
    /// start.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 4, 0.5f)]
    [InlineData(2f, 1f, 4, 1f)]
    [InlineData(1f, 1.5f, 4, 0.75f)]
    [InlineData(0.5f, 0.5f, 8, 0.25f)]
    [InlineData(0f, 1f, 8, 0f)]
    public void Entry_time_grows_by_delta_times_skeleton_speed_times_entry_speed(float skeletonSpeed, float entrySpeed, int frames, float expected)
    {
        var f = new SkeletonFixture();
        f.Skeleton.Speed = skeletonSpeed;
        var e = f.Tracks.Set(0, "1", true)!;
        e.Speed = entrySpeed;
        f.Host.Steps(frames);
        Assert.Equal(expected, e.TrackTime, 5);
    }

    /// <summary>
    /// The frame counts are length divided by frame time: 0.9 / 1.5 is 0.6 s, which is 36 frames at
    /// 60 per second.
    /// </summary>
    public static TheoryData<float, float, bool, int> FrameTimeEnds => new()
    {
        // frame time, animation length, loop, frames after the set in which it completes
        { 1f / 60f, 1.2f, false, 72 },
        { 1f / 60f, 1.5f, false, 90 },
        { 1f / 60f, 1.5f, true, 90 },
        { 1f / 60f, 0.9f / 1.5f, false, 36 },
        { 0.02f, 1f, true, 50 },
    };

    // Frame times summed in floats fall a hair short of the end; the end still comes in its own frame.
    [Theory, MemberData(nameof(FrameTimeEnds))]
    public void An_animation_completes_in_the_frame_its_length_is_reached(float frameTime, float length, bool loop, int frames)
    {
        var host = new Harness.HeadlessHost(frameTime: frameTime);
        host.Load("S", () => { });
        var data = new SkeletonDataBuilder("clock").Bone("root").Animation("a", length).Build();
        var e = Skeleton.Create(data, "clock").Tracks.Set(0, "a", loop)!;
        long set = host.Frame, completed = -1;
        // Only the first completion is kept, so a looping entry is judged by its first lap. The
        // three extra frames let a late completion show up with its real frame number.
        e.Completed.AddListener(_ => { if (completed < 0) completed = host.Frame; });
        host.Steps(frames + 3);
        Assert.Equal(frames, completed - set);
    }

    [Fact]
    public void An_entry_set_during_a_frame_starts_at_zero_and_gains_from_the_next_frame()
    {
        var f = new SkeletonFixture();
        f.Host.Step();
        TrackEntry? e = null;
        // The routine sets the entry while a frame is running, unlike the tests that call Set
        // between steps. The start event still goes out in that frame, but the time of that frame
        // is not credited to the entry.
        f.Skeleton.Owner.StartRoutine(SetNow());
        IEnumerator<Wait> SetNow()
        {
            yield return Wait.Frame;
            e = f.Tracks.Set(0, "1", true);
        }
        f.Host.Step();
        Assert.Equal(0f, e!.TrackTime);
        Assert.Equal("start:1", string.Join(" ", f.Events));
        f.Host.Step();
        Assert.Equal(SkeletonFixture.FrameTime, e.TrackTime);
    }

    [Fact]
    public void A_finished_one_shot_stays_current_and_an_entry_queued_later_starts_like_a_set()
    {
        var f = new SkeletonFixture();
        var once = f.Tracks.Set(0, "2", false)!;
        f.Host.StepSeconds(1f);
        Assert.Same(once, f.Tracks.Current(0));
        // Animation time stops at the length of "2", although twice that time has passed.
        Assert.Equal(0.5f, once.AnimationTime);
        var next = f.Tracks.Queue(0, "1", true)!;
        f.Host.Step();
        Assert.Same(next, f.Tracks.Current(0));
        // The new entry gets one frame only; the half second spent standing at the end of "2" is
        // not handed on as leftover.
        Assert.Equal(SkeletonFixture.FrameTime, next.TrackTime);
    }

    [Fact]
    public void Time_scale_slows_entries_with_scaled_time()
    {
        var f = new SkeletonFixture();
        var e = f.Tracks.Set(0, "1", true)!;
        f.Host.Runtime.Time.TimeScale = 0.5f;
        f.Host.Steps(4);
        // Four frames of 0.125 s at half scale add 0.25 s, and at scale 0 the next four add
        // nothing.
        Assert.Equal(0.25f, e.TrackTime, 5);
        f.Host.Runtime.Time.TimeScale = 0f;
        f.Host.Steps(4);
        Assert.Equal(0.25f, e.TrackTime, 5);
    }

    [Fact]
    public void Mixes_default_and_per_pair_and_stay_visual()
    {
        var f = new SkeletonFixture();
        f.Tracks.DefaultMix = 0.1f;
        f.Tracks.SetMix("1", "2", 0.25f);
        f.Tracks.Set(0, "1", true);
        f.Host.Step();
        // The pair's own mix wins over the default. The pair "2" to "3" has none and falls back to
        // 0.1, as do names that no animation has.
        Assert.Equal(0.25f, f.Tracks.Set(0, "2", false)!.MixDuration);
        Assert.Equal(0.1f, f.Tracks.Queue(0, "3", false)!.MixDuration);
        Assert.Equal(0.1f, f.Tracks.GetMix("x", "y"));
        f.Host.StepSeconds(0.5f);
        // The events are those of a run without mixes: blending changes the pose and does not
        // delay or shorten an entry.
        Assert.Equal("start:1 interrupt:1 end:1 start:2 complete:2 end:2 start:3", string.Join(" ", f.Events));
    }
}
