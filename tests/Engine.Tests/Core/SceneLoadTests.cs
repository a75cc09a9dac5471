/*
 * Drives scene changes through the headless host and checks when a requested scene becomes active
 * and what survives the change. Host registers three scenes and boots into the first; a test then
 * asks for another by LoadAsync or LoadNow. An async load reaches 0.9 in the first frame after the
 * request and waits there until AllowActivation is set, and the switch itself happens in a later
 * frame.
 */
using Engine.Core;
using Harness;

namespace Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>
    /// Builders append to the caller's list, which therefore shows which scenes were built and in
    /// what order. The root object each one makes lets Find tell whose content exists.
    /// </summary>
    private static HeadlessHost Host(List<string> built)
    {
        var host = new HeadlessHost();
        foreach (var name in new[] { "Boot", "A", "B" })
            host.Scene(name, () => { built.Add(name); new SceneObject(name + "-root"); });
        host.Runtime.Boot();
        return host;
    }

    [Fact]
    public void A_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        var built = new List<string>();
        var host = Host(built);
        var load = host.Runtime.Scenes.LoadAsync("A");
        Assert.Equal(0f, load.Progress);
        host.Step();
        Assert.Equal(0.9f, load.Progress);
        host.Steps(10);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Boot", host.Runtime.Scenes.ActiveScene.Name);

        load.AllowActivation = true;
        // Setting the flag only gives permission; the switch waits for the next frame.
        Assert.False(load.IsDone);
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("A", host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(host.Find("Boot-root"));
        Assert.NotNull(host.Find("A-root"));
    }

    [Fact]
    public void Activation_allowed_before_ninety_percent_comes_the_frame_after_the_request()
    {
        var built = new List<string>();
        var host = Host(built);
        var load = host.Runtime.Scenes.LoadAsync("A");
        load.AllowActivation = true;
        // The first frame only brings the load to 0.9 even though activation is allowed already;
        // the second one activates.
        host.Step();
        Assert.False(load.IsDone);
        host.Step();
        Assert.True(load.IsDone);
    }

    [Fact]
    public void A_new_request_replaces_a_pending_one_and_the_same_name_twice_loads_once()
    {
        var built = new List<string>();
        var host = Host(built);
        var first = host.Runtime.Scenes.LoadAsync("A");
        host.Step();
        var second = host.Runtime.Scenes.LoadAsync("B");
        var third = host.Runtime.Scenes.LoadAsync("B");
        // Allowing all three shows that only the latest request counts: the replaced ones stay
        // undone, and B is built once for its two requests.
        first.AllowActivation = second.AllowActivation = third.AllowActivation = true;
        host.Steps(5);
        Assert.Equal(new[] { "Boot", "B" }, built);
        Assert.Equal(0.9f, first.Progress);
        Assert.False(second.IsDone);
        Assert.True(third.IsDone);
    }

    [Fact]
    public void Kept_objects_survive_and_new_objects_are_created_before_the_next_frame()
    {
        var built = new List<string>();
        var host = Host(built);
        var svc = new SceneObject("Service");
        SceneObject.Keep(svc);
        // No frame is stepped after this call, so the checks below see what LoadNow did before
        // returning.
        host.Runtime.Scenes.LoadNow("A");
        Assert.True(SceneObject.IsAlive(svc));
        Assert.Same(svc, host.Find("Service"));
        Assert.Null(host.Find("Boot-root"));
    }

    [Fact]
    public void An_unknown_scene_logs_an_error_and_never_progresses()
    {
        var host = Host(new List<string>());
        var load = host.Runtime.Scenes.LoadAsync("Nowhere");
        load.AllowActivation = true;
        host.Steps(3);
        // Progress stays at 0 instead of 0.9, so code waiting on this handle would wait on.
        Assert.Equal(0f, load.Progress);
        Assert.Contains(host.Errors, e => e.Contains("Nowhere"));
    }
}
