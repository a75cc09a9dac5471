/*
 * Checks the full-screen fades on Util: completion, replacement by a newer fade and the global
 * tween kill. Start builds a host and loads a scene with or without a FadeObjParent, and the tests
 * then drive time through that host. They read progress from isFading and from the alpha of
 * blackImage, which FadeIn takes to 0 and FadeOut to 1.
 */
using DinoFriends.Framework.Core;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Harness;
using Morvane;

public class FadeTests
{
    /// <summary>
    /// Loads the scene through a builder, so the parent exists before the first fade asks for it.
    /// Without a parent the scene stays empty.
    /// </summary>
    private static HeadlessHost Start(bool withParent)
    {
        var (host, _, _) = GameHost.Create();
        host.Load("S", () =>
        {
            if (!withParent) return;
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            var parent = new SceneObject("FadeParent", canvas.Owner);
            var rect = parent.AddComponent<RectTransform>();
            rect.Anchor = System.Numerics.Vector2.Zero;
            rect.Pivot = System.Numerics.Vector2.Zero;
            parent.AddComponent<FadeObjParent>();
        });
        return host;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fade_completes_with_or_without_a_fade_parent(bool withParent)
    {
        var host = Start(withParent);
        int done = 0;
        Util.instance.FadeIn(1f, () => done++);
        Assert.True(Util.instance.isFading);
        // The extra 0.05 s lets a 1 s fade pass its end despite frame rounding.
        host.StepSeconds(1.05f);
        Assert.False(Util.instance.isFading);
        Assert.Equal(1, done);
        if (withParent) Assert.Equal(0f, Util.instance.blackImage!.Color.A);
        else Assert.Contains("FadeObjparent가 설정되지않았습니다.", host.Errors);
    }

    [Fact]
    public void A_new_fade_takes_over_from_where_the_old_one_stands_and_only_its_action_runs()
    {
        var host = Start(true);
        var log = new List<string>();
        Util.instance.FadeIn(1f, () => log.Add("in"));
        host.StepSeconds(0.5f);
        float mid = Util.instance.blackImage!.Color.A;
        Assert.InRange(mid, 0.01f, 0.99f);
        Util.instance.FadeOut(1f, () => log.Add("out"));
        host.Step();
        // One step of a 1 s fade moves alpha only slightly, so the value must stay close to mid. A
        // fade out that restarted from 0 would fall below the lower bound.
        Assert.InRange(Util.instance.blackImage!.Color.A, mid - 0.01f, mid + 0.1f);
        host.StepSeconds(1.05f);
        Assert.Equal(new[] { "out" }, log);
        Assert.Equal(1f, Util.instance.blackImage!.Color.A);
    }

    [Fact]
    public void The_global_kill_ends_a_fade_without_its_action_and_never_leaves_input_blocked()
    {
        var host = Start(true);
        int done = 0;
        Util.instance.FadeOut(1f, () => done++);
        host.StepSeconds(0.3f);
        Tweens.KillAll();
        // A step is needed after the kill before isFading is read. The further second then passes
        // the fade's normal end to show that its action stays unrun.
        host.Step();
        Assert.False(Util.instance.isFading);
        host.StepSeconds(1f);
        Assert.Equal(0, done);
    }
}
