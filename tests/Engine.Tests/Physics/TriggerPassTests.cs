/*
 * Checks which collider pairs are reported as trigger overlaps, and when. A pair counts if at
 * least one side is a trigger, at least one side has a body and the two do not share a body.
 * Stepping the host then sends enter once, stay on each overlapping step and exit after parting.
 * Several tests start from WoundAndTool, change the tool, step and compare the shared log, which
 * pins the order of callbacks too. The last test holds the world's answers against a direct check
 * of each pair.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerPassTests
{
    /// <summary>A body-less static trigger ("wound") and a moving tool of the given kind, apart.</summary>
    private static (PhysicsScene scene, SceneObject wound, SceneObject tool) WoundAndTool(string toolKind)
    {
        var scene = new PhysicsScene();
        var wound = scene.Object("wound", Vector2.Zero);
        scene.Circle(wound, 50f, trigger: true);
        scene.Listen(wound);
        var tool = scene.Object("tool", new Vector2(300f, 0f));
        // "none" leaves the tool without a body; other names are parsed as a BodyKind whatever
        // their case, and an unknown name throws.
        if (toolKind != "none") scene.Body(tool, Enum.Parse<BodyKind>(toolKind, ignoreCase: true));
        scene.Circle(tool, 50f);
        scene.Listen(tool);
        // Circles of radius 50 overlap below a distance of 100, and these are 300 apart, so this
        // step takes in both colliders and leaves the log empty.
        scene.Steps(1);
        return (scene, wound, tool);
    }

    private static List<string> Without(List<string> log, string what) => log.Where(l => !l.Contains(what)).ToList();

    [Theory]
    [InlineData("static", true)]
    [InlineData("kinematic", true)]
    [InlineData("dynamic", true)]
    [InlineData("none", false)]
    public void A_trigger_reports_enter_a_stay_every_step_and_exit_against_any_body(string toolKind, bool counts)
    {
        var (scene, _, tool) = WoundAndTool(toolKind);
        tool.Transform.Position = new Vector3(60f, 0f, 0f);
        scene.Steps(3);
        tool.Transform.Position = new Vector3(300f, 0f, 0f);
        scene.Steps(2);

        if (!counts) { Assert.Empty(scene.Log); return; }
        // The first overlapping step sends both enter and stay, with the wound called before the
        // tool. Three steps at distance 60 therefore give one enter and three stays per side, and
        // the two steps after parting give a single exit.
        var enter = new[] { "wound.enter(tool)", "tool.enter(wound)", "wound.stay(tool)", "tool.stay(wound)" };
        var stay = new[] { "wound.stay(tool)", "tool.stay(wound)" };
        var exit = new[] { "wound.exit(tool)", "tool.exit(wound)" };
        Assert.Equal(enter.Concat(stay).Concat(stay).Concat(exit), scene.Log);
    }

    [Fact]
    public void A_collider_enabled_while_overlapping_enters_at_the_next_step_and_re_enabling_changes_nothing()
    {
        var (scene, _, tool) = WoundAndTool("kinematic");
        var toolCollider = tool.GetComponent<CircleCollider>()!;
        // Switched off before it moves into the wound, so the two steps that follow must stay
        // silent.
        toolCollider.Enabled = false;
        tool.Transform.Position = new Vector3(40f, 0f, 0f);
        scene.Steps(2);
        Assert.Empty(scene.Log);

        toolCollider.Enabled = true;
        // Enabling sends nothing by itself; the enter waits for the next step.
        Assert.Empty(scene.Log);
        scene.Steps(1);
        Assert.Equal(new[] { "wound.enter(tool)", "tool.enter(wound)" }, Without(scene.Log, "stay"));

        // The collider is already enabled, so setting it again must not restart the overlap with
        // another enter or an exit.
        toolCollider.Enabled = true;
        scene.Steps(3);
        Assert.Equal(new[] { "wound.enter(tool)", "tool.enter(wound)" }, Without(scene.Log, "stay"));
    }

    [Theory]
    [InlineData("disable", true)]
    [InlineData("hide", false)]
    [InlineData("destroy", false)]
    public void Taking_one_side_away_ends_the_overlap_for_each_side_still_there(string how, bool toolHearsExit)
    {
        var (scene, _, tool) = WoundAndTool("kinematic");
        tool.Transform.Position = new Vector3(60f, 0f, 0f);
        scene.Steps(2);
        scene.Log.Clear();

        switch (how)
        {
            case "disable": tool.GetComponent<CircleCollider>()!.Enabled = false; break;
            case "hide": tool.SetActive(false); break;
            default: SceneObject.Destroy(tool); break;
        }
        scene.Steps(3);

        // Disabling only the collider leaves the tool's event log active, so both sides hear the
        // exit. Hiding or destroying takes the whole object with its log away, so only the wound
        // hears it.
        var expected = toolHearsExit ? new[] { "wound.exit(tool)", "tool.exit(wound)" } : new[] { "wound.exit(tool)" };
        Assert.Equal(expected, Without(scene.Log, "stay"));
    }

    [Fact]
    public void Colliders_on_the_same_body_never_trigger_each_other_and_wound_wound_overlaps_never_count()
    {
        var scene = new PhysicsScene();
        var actor = scene.Object("actor", Vector2.Zero);
        scene.Body(actor, BodyKind.Kinematic);
        scene.Box(actor, new Vector2(100f, 100f));
        scene.Listen(actor);
        // The tail's circle lies well inside reach of the actor's box, but it is a child without a
        // body of its own and belongs to the actor's body, so the pair must not count.
        var tail = scene.Object("tail", new Vector2(30f, 0f), actor);
        scene.Circle(tail, 40f, trigger: true);
        scene.Listen(tail);
        // These two triggers are 20 apart with radius 50 and overlap clearly, but neither has a
        // body.
        var w1 = scene.Object("w1", new Vector2(500f, 0f));
        scene.Circle(w1, 50f, trigger: true);
        scene.Listen(w1);
        scene.Circle(scene.Object("w2", new Vector2(520f, 0f)), 50f, trigger: true);
        scene.Steps(3);
        Assert.Empty(scene.Log);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_side_and_later_steps_still_hear()
    {
        var (scene, wound, tool) = WoundAndTool("kinematic");
        // The log adds its line before it calls OnEvent, so the wound's enter is recorded even
        // though the handler throws. Stay lines do not throw.
        wound.GetComponent<PhysicsEventLog>()!.OnEvent = line => { if (line.Contains("enter")) throw new InvalidOperationException("boom"); };
        tool.Transform.Position = new Vector3(60f, 0f, 0f);
        scene.Steps(2);
        Assert.Contains(scene.Host.Errors, e => e.Contains("boom"));
        Assert.Contains("tool.enter(wound)", scene.Log);
        Assert.Equal(2, scene.Log.Count(l => l == "tool.stay(wound)"));
    }

    [Fact]
    public void Polygon_triggers_overlap_by_their_outline_not_their_bounds()
    {
        var scene = new PhysicsScene();
        var crack = scene.Object("crack", Vector2.Zero);
        var poly = crack.AddComponent<PolygonCollider>();
        poly.IsTrigger = true;
        // An L shape: a strip 50 high along the bottom and a column from x = 150 to 200. The tool
        // at (60, 140) with radius 20 is inside the 200 by 200 bounds but clear of both parts,
        // while at (170, 140) it is in the column.
        poly.SetPoints(new[] { new Vector2(0, 0), new Vector2(200, 0), new Vector2(200, 200), new Vector2(150, 200), new Vector2(150, 50), new Vector2(0, 50) });
        scene.Listen(crack);
        var tool = scene.Object("tool", new Vector2(60f, 140f));
        scene.Body(tool, BodyKind.Kinematic);
        scene.Circle(tool, 20f);
        scene.Steps(2);
        Assert.Empty(scene.Log);
        tool.Transform.Position = new Vector3(170f, 140f, 0f);
        scene.Steps(1);
        // The tool has no event log in this test, so only the crack's lines appear.
        Assert.Equal(new[] { "crack.enter(tool)", "crack.stay(tool)" }, scene.Log);
    }

    [Fact]
    public void Every_counting_overlap_is_found_in_a_column_among_mixed_sizes_and_one_shape_larger_than_the_rest()
    {
        // Triggers stacked in one x range (some with bodies), boxes and circles of many sizes, and one huge field.
        var scene = new PhysicsScene();
        // The fixed seed repeats the same layout on each run, so a failing pair can be found
        // again.
        var rng = new Random(3);
        var colliders = new List<Collider>();
        for (int i = 0; i < 120; i++)
        {
            var o = scene.Object($"c{i}", i < 60 ? new Vector2(5f * (i % 3), 30f * i) : new Vector2(rng.Next(-400, 400), rng.Next(-400, 2000)));
            // Every third object stays without a body, which leaves 80 of the 120 with one.
            // Gravity is off, so it does not pull the bodies away from their places.
            if (i % 3 != 0) scene.Body(o, i % 2 == 0 ? BodyKind.Kinematic : BodyKind.Dynamic).GravityScale = 0f;
            bool trigger = i % 4 != 1;
            colliders.Add(i % 5 == 0 ? scene.Box(o, new Vector2(rng.Next(5, 90), rng.Next(5, 90)), trigger) : scene.Circle(o, rng.Next(3, 60), trigger));
        }
        var field = scene.Object("field", new Vector2(0f, 800f));
        // The field has no body, so it counts only against the 80 colliders that do, all of which
        // lie within it. That is 80 pairs, so the final check for more than 150 also needs pairs
        // among the smaller shapes.
        colliders.Add(scene.Box(field, new Vector2(5000f, 5000f), trigger: true));
        scene.Steps(1);

        int pairs = 0;
        for (int i = 0; i < colliders.Count; i++)
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var (a, b) = (colliders[i], colliders[j]);
                bool counts = (a.IsTrigger || b.IsTrigger) && (a.Body != null || b.Body != null) && a.Body != b.Body;
                // The exact shape test runs on each of the 121 * 120 / 2 = 7260 pairs that counts,
                // so a pair the world misses fails as surely as one it reports wrongly.
                bool expected = counts && PhysicsWorld.Overlap(a, b);
                Assert.True(expected == scene.World.AreOverlapping(a, b), $"{a.Owner.Name} and {b.Owner.Name}: expected {expected}");
                if (expected) pairs++;
            }
        Assert.True(pairs > 150, $"only {pairs} overlapping pairs: the fixture no longer crowds the column");
    }
}
