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
        e.Completed.AddListener(_ => throw new InvalidOperationException("boom"));
        f.Tracks.Completed.AddListener(_ => ran = true);
        f.Host.Steps(2);
        Assert.True(ran);
        Assert.Contains(f.Host.Errors, l => l.Contains("boom"));
    }

    [Fact]
    public void A_routine_waiting_on_an_entry_resumes_after_its_complete()
    {
        var f = new SkeletonFixture();
        long resumed = -1;
        var e = f.Tracks.Set(0, "1", true)!;
        f.Skeleton.Owner.StartRoutine(Await(e, () => resumed = f.Host.Frame));
        f.Host.Steps(8);
        Assert.Equal(-1, resumed);
        f.Host.Step(); // the lap completed in frame 8's animation phase; routines run before it
        Assert.Equal(9, resumed);
    }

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
        f.Tracks.Set(8, "8", true);
        f.Tracks.Set(0, "1", true);
        f.Host.Step();
        var pose = f.Skeleton.Pose!;
        Assert.Equal(50f, pose.Get(1, BoneProperty.X));
        Assert.Equal(3f, pose.Get(0, BoneProperty.Y));
        Assert.Equal(new[] { 0, 8 }, f.Tracks.CurrentEntries.Select(e => e.TrackIndex));
    }
}
