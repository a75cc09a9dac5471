/*
 * Covers two small building blocks of the core: GameEvent, with its listener order, snapshot and
 * error handling, and Rng, with its range bounds and repeatability. The event tests let listeners
 * write to a list and compare it after each Invoke; the random tests use fixed seeds, so a run
 * gives the same result each time.
 */
using Engine.Core;
using Harness;

namespace Engine.Tests.Core;

public class EventAndRandomTests
{
    [Fact]
    public void Remove_takes_the_last_equal_listener_and_invoke_walks_a_snapshot()
    {
        _ = new HeadlessHost();
        var log = new List<string>();
        var e = new GameEvent();
        void A() => log.Add("a");
        void B() => log.Add("b");
        e.AddListener(A);
        e.AddListener(B);
        e.AddListener(A);
        // Leaves A, B. Removing the first A instead would leave B, A and log "b" before "a".
        e.RemoveListener(A);
        // The B added here is not in the running Invoke's snapshot, so it is first heard in the
        // second one. That call adds yet another B, again unheard.
        e.AddListener(() => { log.Add("adder"); e.AddListener(B); });
        e.Invoke();
        Assert.Equal(new[] { "a", "b", "adder" }, log);
        log.Clear();
        e.Invoke();
        Assert.Equal(new[] { "a", "b", "adder", "b" }, log);
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_later_ones_and_listeners_stay()
    {
        var host = new HeadlessHost();
        var log = new List<int>();
        var e = new GameEvent<int>();
        e.AddListener(_ => throw new InvalidOperationException("x"));
        e.AddListener(log.Add);
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { 1, 2 }, log);
        Assert.True(e.HasListeners);
        // One error for each Invoke: the throwing listener is reported and stays registered.
        Assert.Equal(2, host.Errors.Count());
    }

    private sealed class NamedEvent : GameEvent<string> { }

    [Fact]
    public void A_named_event_type_keeps_the_order_and_the_snapshot_of_its_base()
    {
        var e = new NamedEvent();
        var log = new List<string>();
        // The list is emptied while "a" is being delivered; the second listener still hears it
        // from the snapshot, and "b" reaches nobody.
        e.AddListener(s => { log.Add("first " + s); e.RemoveAllListeners(); });
        e.AddListener(s => log.Add("second " + s));
        e.Invoke("a");
        e.Invoke("b");
        Assert.Equal(new[] { "first a", "second a" }, log);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 5)]
    [InlineData(5, 2)]
    [InlineData(-3, -1)]
    public void Integer_ranges_cover_exactly_their_ends(int a, int b)
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(rng.Range(a, b));
        // The first bound is included and the second is not, in either direction: (2, 5) gives 2,
        // 3, 4 and (5, 2) gives 3, 4, 5. With at most three values per range, 2000 draws are ample
        // to see them all.
        var expected = a < b ? Enumerable.Range(a, b - a) : Enumerable.Range(b + 1, a - b);
        Assert.Equal(expected.OrderBy(x => x), seen.OrderBy(x => x));
    }

    [Fact]
    public void An_empty_integer_range_gives_its_bound_and_float_ranges_stay_inside_both_ends()
    {
        var rng = new Rng(3);
        Assert.Equal(4, rng.Range(4, 4));
        for (int i = 0; i < 1000; i++)
        {
            float f = rng.Range(0.3f, 0.8f);
            Assert.InRange(f, 0.3f, 0.8f);
            Assert.True(rng.InsideUnitCircle().LengthSquared() <= 1f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.NextUInt()), Enumerable.Range(0, 20).Select(_ => b.NextUInt()));
    }
}
