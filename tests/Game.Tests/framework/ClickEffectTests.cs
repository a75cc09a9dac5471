/*
 * Checks the short tap effects that MorvaneEffect places in the scene as root objects which play
 * their sprites and then destroy themselves. Each test starts from an empty scene, shows an
 * effect, finds the copy by its name among the roots and steps the host frame by frame. Position,
 * scale, sprite and lifetime are read from that copy.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Morvane;

public class ClickEffectTests
{
    /// <summary>
    /// Single also asserts that exactly one such object exists; none or two would throw.
    /// </summary>
    private static SceneObject Copy(HeadlessHost host, string name) => host.Runtime.Scenes.AllRoots().Single(r => r.Name == name);

    /// <summary>The frame the copy's renderer draws in each frame, until it is gone.</summary>
    private static List<int> FramesDrawn(HeadlessHost host, SceneObject copy, int maxFrames = 40)
    {
        var click = copy.GetComponent<ClickEffect>()!;
        var drawn = new List<int>();
        for (int i = 0; i < maxFrames && !copy.IsDestroyed; i++)
        {
            // Reads what is really drawn, before each step, and matches it to the copy by owner. A
            // frame in which the copy draws nothing adds no entry, so a gap shows up as a shorter
            // list.
            var item = RenderSystem.Of(host.Runtime).Collect().Items.SingleOrDefault(d => d.Source.Owner == copy);
            if (item != null) drawn.Add(click.effectSprites.IndexOf(item.Sprite));
            host.Step();
        }
        return drawn;
    }

    [Fact]
    public void A_star_flash_replaces_frame_0_at_once_shows_each_later_frame_for_50_ms_and_is_gone_after_250_ms()
    {
        var host = GameHost.InEmptyScene();
        MorvaneEffect.instance.ShowEffect(new Vector2(100, 50));
        var copy = Copy(host, "ClickEffect");
        Assert.Equal(new Vector3(100, 50, 0), copy.Transform.Position);
        Assert.Equal(1.2f, copy.Transform.LocalScale.X, 4);
        Assert.Equal(10000, copy.GetComponent<SpriteRenderer>()!.SortingOrder);

        var drawn = FramesDrawn(host, copy);
        // Three frames at 60 per second are 50 ms, and five sprites make 15 frames or 250 ms.
        // Sprite 0 is never drawn, because the first change comes before the first frame is
        // collected.
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 5, 5 }, drawn);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_paused_game_freezes_the_flash_until_it_resumes()
    {
        var host = GameHost.InEmptyScene();
        MorvaneEffect.instance.ShowEffectNoStar(new Vector2(10, 10));
        var copy = Copy(host, "ClickNoStarEffect");
        var renderer = copy.GetComponent<SpriteRenderer>()!;
        host.Steps(4);
        var shown = renderer.Sprite;
        Util.instance.PauseAll();
        // Two seconds are many times the effect's life, so a flash that ignored the pause would be
        // gone by now.
        host.StepSeconds(2f);
        Assert.False(copy.IsDestroyed);
        Assert.Same(shown, renderer.Sprite);
        Util.instance.ResumeAll();
        host.StepSeconds(0.3f);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void The_fail_mark_pops_to_1_65_while_its_frames_play()
    {
        var host = GameHost.InEmptyScene();
        MorvaneEffect.instance.ShowFailEffect(new Vector2(640, 360));
        var copy = Copy(host, "ClickFailEffect");
        var mark = copy.GetChild(0);
        Assert.True(mark.ActiveSelf);
        Assert.Equal(1.5f, copy.Transform.LocalScale.X, 4);
        host.StepSeconds(0.21f);
        // The pop scales the child mark, apart from the 1.5 already set on the copy.
        Assert.Equal(1.65f, mark.Transform.LocalScale.X, 4);
        Assert.False(copy.IsDestroyed);
    }

    /// <summary>
    /// The lower bounds are included and the upper ones are not: 0 and 1279 by 719 show the effect,
    /// while x = 1280 or y = 720 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(1279f, 719f, true)]
    [InlineData(1280f, 300f, false)]
    [InlineData(300f, 720f, false)]
    [InlineData(-1f, 300f, false)]
    public void The_no_star_tap_feedback_shows_only_inside_the_design_area(float x, float y, bool shown)
    {
        var host = GameHost.InEmptyScene();
        host.Down(x, y);
        host.Step();
        MorvaneEffect.instance.ShowEffectNoStarOnMousePos();
        Assert.Equal(shown, host.Runtime.Scenes.AllRoots().Any(r => r.Name == "ClickNoStarEffect"));
    }

    /// <summary>
    /// The template without a renderer gets one null sprite, so its list is not empty and the
    /// missing renderer is the only cause tested. The other has a renderer but no sprites. Either
    /// copy must be gone after one step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_template_without_frames_or_without_a_renderer_goes_at_once_without_error(bool withRenderer)
    {
        var host = GameHost.InEmptyScene();
        MorvaneEffect.instance.clickEffectTemplate = new Template("Prefabs/Broken", () =>
        {
            var root = new SceneObject("Broken");
            if (withRenderer) root.AddComponent<SpriteRenderer>();
            var click = root.AddComponent<ClickEffect>();
            if (!withRenderer) click.effectSprites.Add(null);
            return root;
        });
        MorvaneEffect.instance.ShowEffect(Vector2.Zero);
        host.Step();
        Assert.DoesNotContain(host.Runtime.Scenes.AllRoots(), r => r.Name == "Broken");
        Assert.Empty(host.Errors);
    }
}
