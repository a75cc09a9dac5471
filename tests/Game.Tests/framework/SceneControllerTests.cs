/*
 * Checks the two-stage scene change of SceneController. LoadSceneReady starts preparing a scene
 * and holds it back; LoadScene with the same name releases it and queues an action to run once the
 * scene is active. Boot registers three scenes whose builders write their names into a shared
 * list, so the tests can see which scenes were really built and when. Host steps carry the load
 * forward between the calls.
 */
using DinoFriends.Framework.Core;
using Engine.Core;
using Harness;

public class SceneControllerTests
{
    private static (HeadlessHost host, List<string> built) Boot()
    {
        // The list is cleared after booting, so that later contents come from the test's own loads
        // and not from the start scene.
        var host = new HeadlessHost();
        var built = new List<string>();
        foreach (var name in new[] { "Boot", "MainScene", "Privacy" })
            host.Scene(name, () => built.Add(name));
        host.Runtime.Boot();
        built.Clear();
        return (host, built);
    }

    [Theory]
    [InlineData("MainScene", true)]
    [InlineData("Privacy", false)]
    [InlineData("mainscene", false)]
    [InlineData(null, false)]
    public void Only_the_prepared_name_releases_the_load(string? asked, bool loads)
    {
        var (host, built) = Boot();
        var actions = 0;
        SceneController.instance.LoadSceneReady("MainScene");
        host.Steps(3);
        SceneController.instance.LoadScene(asked!, () => actions++);
        host.Steps(3);
        // A name that differs just in case, or is null, neither builds the scene nor runs its
        // action; the prepared load stays held back.
        Assert.Equal(loads ? new[] { "MainScene" } : Array.Empty<string>(), built);
        Assert.Equal(loads ? 1 : 0, actions);
    }

    [Fact]
    public void Releasing_before_ninety_percent_still_raises_ready_and_runs_the_actions_after_activation()
    {
        var (host, built) = Boot();
        var log = new List<string>();
        var sc = SceneController.instance;
        sc.LoadSceneReady("MainScene");
        sc.onLoadSceneReady.AddListener(() => log.Add("ready"));
        // The text is put together when the action runs, not here. Seeing MainScene in it proves
        // that the scene had been built by then.
        sc.LoadScene("MainScene", () => log.Add($"action after {string.Join(",", built)}"));
        // A second release of the same name adds its action behind the first and does not replace
        // it.
        sc.LoadScene("MainScene", () => log.Add("second action"));
        host.Steps(4);
        Assert.Equal(new[] { "ready", "action after MainScene", "second action" }, log);
    }

    [Fact]
    public void A_second_preparation_drops_the_first_ones_actions_and_the_same_name_twice_loads_once()
    {
        var (host, built) = Boot();
        var log = new List<string>();
        var sc = SceneController.instance;
        sc.LoadSceneReady("Privacy");
        sc.LoadScene("Privacy", () => log.Add("privacy"));
        // Preparing another name drops Privacy together with its queued action. The later repeat
        // of MainScene must not start a second load.
        sc.LoadSceneReady("MainScene");
        host.Step();
        sc.LoadSceneReady("MainScene");
        sc.LoadScene("MainScene", () => log.Add("main"));
        host.Steps(5);
        Assert.Equal(new[] { "MainScene" }, built);
        Assert.Equal(new[] { "main" }, log);
    }

    [Fact]
    public void Load_scene_without_a_pending_preparation_does_nothing()
    {
        var (host, built) = Boot();
        SceneController.instance.LoadScene(null!, () => built.Add("action"));
        SceneController.instance.LoadSceneReady("MainScene");
        SceneController.instance.LoadScene("MainScene", () => { });
        host.Steps(4);
        // Cleared once MainScene has loaded, so that anything found at the end can only come from
        // the repeated call, which has no preparation left to release.
        built.Clear();
        SceneController.instance.LoadScene("MainScene", () => built.Add("again"));
        host.Steps(4);
        Assert.Empty(built);
        Assert.True(SceneObject.IsAlive(SceneController.instance));
    }
}
