/*
 * Checks the three singleton bases and how long their instances live. Small nested types stand for
 * each base, and a bare host loads or boots scenes around them. The cases cover duplicates,
 * services that create themselves and survive scene changes, and placed instances that end with
 * their scene. The second class checks that Util is already set up when a scene builder asks for
 * it.
 */
using Engine.Core;
using Harness;
using Morvane.Module.Core;

public class SingletonTests
{
    public sealed class Placed : Singleton<Placed> { }
    public sealed class Service : PersistentSingleton<Service> { }
    /// <summary>
    /// Written with its namespace because the plain name Singleton means the one from
    /// Morvane.Module.Core here. The two bases behave differently.
    /// </summary>
    public sealed class Lazy : Morvane.Singleton<Lazy> { }

    [Fact]
    public void A_duplicate_loses_its_component_but_keeps_its_object()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        var first = new SceneObject("a").AddComponent<Placed>();
        var second = new SceneObject("b");
        second.AddComponent<Placed>();
        // The duplicate is removed by the time a step has passed, so the step must come before the
        // checks.
        host.Step();
        Assert.Same(first, Placed.Instance);
        Assert.False(second.HasComponent<Placed>());
        Assert.True(SceneObject.IsAlive(second));
        SceneObject.Destroy(first.Owner);
        host.Step();
        // Destroying the holder frees the slot, so Exist does not report a dead instance.
        Assert.False(Placed.Exist);
    }

    [Fact]
    public void A_persistent_service_makes_itself_and_survives_scene_changes()
    {
        var host = new HeadlessHost();
        host.Scene("A", () => { }).Scene("B", () => { });
        host.Runtime.Boot();
        var svc = Service.Instance;
        Assert.Equal("Service", svc.Owner.Name);
        Assert.True(svc.Owner.IsKept);
        host.Runtime.Scenes.LoadNow("B");
        Assert.Same(svc, Service.Instance);
    }

    [Fact]
    public void A_lazy_service_prefers_a_placed_instance_which_dies_with_its_scene()
    {
        var host = new HeadlessHost();
        // Scene A places the instance itself, so the first read finds it and creates nothing. That
        // object is not kept and goes with scene A; the next read makes a kept one named after the
        // type.
        host.Scene("A", () => new SceneObject("placed").AddComponent<Lazy>()).Scene("B", () => { });
        host.Runtime.Boot();
        var placed = Lazy.instance;
        Assert.Equal("placed", placed.Owner.Name);
        host.Runtime.Scenes.LoadNow("B");
        var made = Lazy.instance;
        Assert.NotSame(placed, made);
        Assert.Equal("Lazy", made.Owner.Name);
        Assert.True(made.Owner.IsKept);
    }
}

public class ServiceCreationTests
{
    [Fact]
    public void A_service_first_used_by_a_scene_builder_is_ready_at_once()
    {
        var (host, _, _) = GameHost.Create(s => s.SystemLanguage = "ko");
        bool korean = false;
        int rows = 0;
        host.Load("S", () =>
        {
            // Read while the scene is still being built and before any step, so the language and
            // the popup texts must be loaded during creation and not in a later update.
            korean = Morvane.Util.instance.isKorean;
            rows = Morvane.Util.instance.popupTextDictionary.Count;
        });
        Assert.True(korean);
        Assert.True(rows >= 6);
        Assert.True(Morvane.Util.instance.Owner.IsKept);
    }
}
