/*
 * Checks when track events and the waits built on them arrive. Set and Queue hand back a
 * TrackEntry; stepping the host advances it and then delivers its events to the entry's listeners
 * first and the track state's second. Because delivery waits for the step, listeners attached
 * after Set still hear the start. Routines can wait on an entry itself or on its NextComplete, and
 * the two differ when the entry is replaced or cleared. The fixture's "1" lasts eight frames and
 * its "3" two.
 */
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public class TrackEventTests
{
    [Fact]
    public void Entry_listeners_run_before_state_listeners_and_attach_in_time_after_set()
    {
        var f = new SkeletonFixture();
        var log = new List<string>();
        var e = f.Tracks.Set(0, "3", false)!;
        f.Tracks.Started.AddListener(_ => log.Add("state start"));
        f.Tracks.Completed.AddListener(_ => log.Add("state complete"));
        e.Started.AddListener(_ => log.Add("entry start"));
        e.Completed.AddListener(_ => log.Add("entry complete"));
        f.Host.Steps(2);
        Assert.Equal(new[] { "entry start", "state start", "entry complete", "state complete" }, log);
    }

    [Fact]
    public void A_handler_that_sets_again_inside_complete_restarts_and_its_events_go_out_in_the_same_drain()
    {
        var f = new SkeletonFixture();
        var log = new List<(long Frame, string What)>();
        // Walk sets the entry anew from inside its own complete handler, so the new start is
        // raised while events are already being delivered. It must go out in that same frame and
        // not wait for the next one.
        void Walk()
        {
            var e = f.Tracks.Set(0, "3", false)!;
            e.Started.AddListener(_ => log.Add((f.Host.Frame, "start")));
            e.Completed.AddListener(_ =>
            {
                log.Add((f.Host.Frame, "complete"));
                Walk();
            });
        }
        Walk();
        f.Host.Steps(6);
        // Each walk completes two frames after it was set: the re-set's frame gains nothing.
        Assert.Equal(new (long, string)[]
        {
            (1, "start"), (2, "complete"), (2, "start"), (4, "complete"), (4, "start"), (6, "complete"), (6, "start"),
        }, log);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_later_listeners_still_run()
    {
        var f = new SkeletonFixture();
        var ran = false;
        var e = f.Tracks.Set(0, "3", false)!;
        // The exception comes from the entry's listener, which runs before the state's, so `ran`
        // can only become true if delivery carries on past the throw.
        e.Completed.AddListener(_ => throw new InvalidOperationException("boom"));
        f.Tracks.Completed.AddListener(_ => ran = true);
        f.Host.Steps(2);
        Assert.True(ran);
        Assert.Contains(f.Host.Errors, l => l.Contains("boom"));
    }

    [Fact]
    public void A_routine_waiting_on_an_entry_goes_on_in_the_frame_it_completes()
    {
        var f = new SkeletonFixture();
        long resumed = -1;
        // The entry loops and so never finishes for good; its first completed lap is enough to end
        // the wait.
        var e = f.Tracks.Set(0, "1", true)!;
        f.Skeleton.Owner.StartRoutine(Await(e, () => resumed = f.Host.Frame));
        f.Host.Steps(7);
        Assert.Equal(-1, resumed);
        f.Host.Step(); // the lap completes in frame 8's animation phase, and the routine goes on right after
        Assert.Equal(8, resumed);
    }

    public static TheoryData<string, long> NextCompletes => new()
    {
        // what happens to a looping "1" (laps of 8 frames, set in frame 0, waited on from frame 2), frame the wait ends
        { "nothing", 8 },
        { "replaced in frame 4", 4 },
        { "cleared in frame 4", 4 },
        { "already past its first lap, waited on in frame 10", 16 },
    };

    [Theory, MemberData(nameof(NextCompletes))]
    public void A_wait_for_the_next_complete_ends_at_the_next_lap_or_when_the_entry_goes(string what, long expected)
    {
        var f = new SkeletonFixture();
        long resumed = -1;
        var e = f.Tracks.Set(0, "1", true)!;
        f.Host.Steps(what.StartsWith("already", StringComparison.Ordinal) ? 10 : 2);
        f.Skeleton.Owner.StartRoutine(Next());
        // Frame 20 is a limit that lies beyond the latest expected end, 16, so a wait that never
        // ends leaves resumed at -1 and fails the test instead of hanging it.
        while (f.Host.Frame < 20 && resumed < 0)
        {
            // The change is made after frame 3 and before frame 4, so the wait can notice it in
            // frame 4 at the earliest.
            if (f.Host.Frame == 3 && what.StartsWith("replaced", StringComparison.Ordinal)) f.Tracks.Set(0, "2", true);
            if (f.Host.Frame == 3 && what.StartsWith("cleared", StringComparison.Ordinal)) f.Tracks.Clear(0);
            f.Host.Step();
        }
        Assert.True(expected == resumed, what);

        IEnumerator<Wait> Next()
        {
            yield return Wait.For(e.NextComplete());
            resumed = f.Host.Frame;
        }
    }

    /// <summary>
    /// Waiting on the entry itself asks for its completion, which a replaced or cleared entry never
    /// reaches. That is unlike NextComplete, whose wait also ends when the entry goes. The routine
    /// here stays running until its owner is destroyed.
    /// </summary>
    [Theory]
    [InlineData("set")]
    [InlineData("clear")]
    [InlineData("clearall")]
    public void A_routine_waiting_on_a_replaced_or_cleared_entry_keeps_waiting(string how)
    {
        var f = new SkeletonFixture();
        bool resumed = false;
        var e = f.Tracks.Set(0, "3", false)!;
        var routine = f.Skeleton.Owner.StartRoutine(Await(e, () => resumed = true));
        // One frame is half of "3", so the entry is still unfinished when it is replaced or
        // cleared.
        f.Host.Step();
        if (how == "set") f.Tracks.Set(0, "1", true);
        else if (how == "clear") f.Tracks.Clear(0);
        else f.Tracks.ClearAll();
        f.Host.Steps(40);
        Assert.False(resumed);
        Assert.False(e.IsComplete);
        Assert.True(routine.IsRunning);
        SceneObject.Destroy(f.Skeleton.Owner);
        f.Host.Step();
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// Runs the callback in the same resume that ends the wait, so a frame number read in it is the
    /// frame in which the routine went on.
    /// </summary>
    private static IEnumerator<Wait> Await(TrackEntry e, Action then)
    {
        yield return Wait.For(e);
        then();
    }

    [Theory]
    [InlineData(0, "nope")]
    [InlineData(-1, "1")]
    [InlineData(99, "1")]
    public void An_unknown_name_or_track_logs_an_error_returns_none_and_leaves_the_track(int track, string name)
    {
        var f = new SkeletonFixture();
        var playing = f.Tracks.Set(0, "1", true);
        Assert.Null(f.Tracks.Set(track, name, true));
        Assert.Null(f.Tracks.Queue(track, name, true));
        Assert.Same(playing, f.Tracks.Current(0));
        // One error comes from Set and one from Queue. The rejected calls must also raise no
        // events, so the step below delivers nothing but the start of the entry already playing.
        Assert.Equal(2, f.Host.Errors.Count());
        f.Host.Step();
        Assert.Equal("start:1", string.Join(" ", f.Events));
    }

    [Fact]
    public void Higher_tracks_override_lower_ones_on_the_bones_they_key()
    {
        var f = new SkeletonFixture();
        var data = new SkeletonDataBuilder("two")
            .Bone("root").Bone("arm", "root")
            .Animation("1", 1f, a => a.Key("arm", 0, BoneProperty.X, 5).Key("root", 0, BoneProperty.Y, 3))
            .Animation("8", 1f, a => a.Key("arm", 0, BoneProperty.X, 50))
            .Build();
        f.Skeleton.Data = data;
        // Track 8 is set before track 0 to show that the track index decides which wins, not the
        // order of the calls. Both key the arm's X, so 50 beats 5; only track 0 keys the root's Y,
        // so its 3 shows through.
        f.Tracks.Set(8, "8", true);
        f.Tracks.Set(0, "1", true);
        f.Host.Step();
        var pose = f.Skeleton.Pose!;
        Assert.Equal(50f, pose.Get(1, BoneProperty.X));
        Assert.Equal(3f, pose.Get(0, BoneProperty.Y));
        // Current entries come in rising track order, and the empty tracks between 0 and 8 are
        // left out.
        Assert.Equal(new[] { 0, 8 }, f.Tracks.CurrentEntries.Select(e => e.TrackIndex));
    }
}
