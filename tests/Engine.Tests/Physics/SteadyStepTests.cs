/*
 * Checks that moving, reshaping and toggling known colliders allocates no managed memory, and that
 * reshaping in place gives the same solver polygon as building a new one. The allocation test
 * warms the world up and then measures single host steps, using Runtime.Creations to leave out
 * frames that made something new. A second test shows what that counter reacts to: a first meeting
 * of two colliders raises it, and parting or meeting again does not.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Engine.Tests.Physics;

/// <summary>Colliders that move, scale, turn and come and go in frames that create nothing.</summary>
public class SteadyStepTests
{
    /// <summary>
    /// A body resting against a wall with a tail box that breathes and turns, a kinematic trigger swinging
    /// through three static triggers, and a trigger that is switched off and on again.
    /// </summary>
    private static (PhysicsScene Scene, Action<int> Move) Playground()
    {
        var scene = new PhysicsScene();
        var wall = scene.Object("wall", new Vector2(100f, 0f));
        scene.Box(wall, new Vector2(40f, 400f));
        var actor = scene.Object("actor", Vector2.Zero);
        scene.Body(actor).FixedRotation = true;
        var tail = scene.Object("tail", new Vector2(20f, 0f), actor);
        scene.Box(tail, new Vector2(40f, 40f));
        for (int i = 0; i < 3; i++) scene.Box(scene.Object("gate" + i, new Vector2(-300f + 80f * i, 200f)), new Vector2(50f, 50f), trigger: true);
        var swing = scene.Object("swing", new Vector2(-300f, 200f));
        scene.Body(swing, BodyKind.Kinematic);
        scene.Circle(swing, 20f, trigger: true);
        var blink = scene.Circle(scene.Object("blink", new Vector2(-300f, 200f)), 30f, trigger: true);
        // The caller runs this before each step. The tail's scale stays within 0.7 to 1.3 by 0.8
        // to 1.2 and its turn within 12 degrees either way. The swing moves between x = -300 and x
        // = -100, which takes it through the gates at -300, -220 and -140.
        return (scene, frame =>
        {
            tail.Transform.LocalScale = new Vector3(1f + 0.3f * MathF.Sin(frame * 0.3f), 1f + 0.2f * MathF.Cos(frame * 0.2f), 1f);
            tail.Transform.LocalRotation = 12f * MathF.Sin(frame * 0.1f);
            swing.Transform.Position = new Vector3(-300f + 100f * (1f - MathF.Cos(frame * 0.05f)), 200f, 0f);
            if (frame % 7 == 0) blink.Enabled = !blink.Enabled;
        });
    }

    [Fact]
    public void Frames_that_create_nothing_allocate_nothing_once_the_world_has_seen_its_colliders()
    {
        var (scene, move) = Playground();
        var host = scene.Host;
        // One full swing takes about 126 frames (2 pi / 0.05), so 200 frames let the swing meet
        // each gate before measuring starts. Without this, first meetings would fall into the
        // measured frames.
        for (int frame = 0; frame < 200; frame++) { move(frame); host.Step(); }

        int steady = 0;
        var allocating = new List<string>();
        for (int frame = 200; frame < 500; frame++)
        {
            move(frame);
            long created = host.Runtime.Creations;
            // Only the host step lies between the two readings. The move comes before them and the
            // message string is built after, so neither is counted. The counter covers the current
            // thread alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A frame that created something may allocate, so it is neither judged nor counted as
            // steady.
            if (host.Runtime.Creations != created) continue;
            steady++;
            if (bytes != 0) allocating.Add($"frame {frame}: {bytes} B");
        }
        // More than 250 of the 300 measured frames must be steady; otherwise the empty list below
        // could come from skipping nearly everything.
        Assert.True(steady > 250, $"{steady} steady frames");
        Assert.Empty(allocating);
    }

    [Fact]
    public void A_first_meeting_makes_the_solver_a_contact_and_counts_as_a_creation_while_a_later_one_reuses_its_contact()
    {
        var scene = new PhysicsScene();
        scene.Box(scene.Object("wall", new Vector2(0f, 0f)), new Vector2(40f, 40f));
        var mover = scene.Object("mover", new Vector2(-500f, 0f));
        scene.Body(mover);
        scene.Box(mover, new Vector2(40f, 40f));
        var host = scene.Host;
        // The boxes are 500 units apart during these steps, so setup work is done and no meeting
        // has taken place when MoveTo first reads the counter.
        host.Steps(3);

        // Whether the frame that puts the mover there creates anything.
        bool MoveTo(float x)
        {
            mover.Transform.Position = new Vector3(x, 0f, 0f);
            long created = host.Runtime.Creations;
            host.Step();
            return host.Runtime.Creations != created;
        }

        Assert.True(MoveTo(10f), "the first meeting");
        Assert.False(MoveTo(-500f), "parting");
        Assert.False(MoveTo(10f), "meeting again");
    }

    [Fact]
    public void A_box_reshaped_in_place_has_the_corners_normals_and_mass_of_a_polygon_made_from_its_outline()
    {
        var scene = new PhysicsScene();
        var actor = scene.Object("actor", Vector2.Zero);
        scene.Body(actor);
        var tail = scene.Object("tail", new Vector2(20f, 10f), actor);
        var box = scene.Box(tail, new Vector2(40f, 30f));
        scene.Steps(1);
        var solver = Assert.IsType<PolygonShape>(box.Fixture!.Shape);

        // The cases cover a plain stretch, a stretch with a turn, and a mirrored box with a turn.
        foreach (var (scale, degrees) in new[] { (new Vector2(1.5f, 1f), 0f), (new Vector2(0.5f, 2f), 30f), (new Vector2(-1f, 1f), 75f) })
        {
            tail.Transform.LocalScale = new Vector3(scale, 1f);
            tail.Transform.LocalRotation = degrees;
            scene.Steps(1);
            // The very same shape object must survive each change. A rebuilt one could pass the
            // geometry checks below and still break the in-place rule.
            Assert.Same(solver, box.Fixture!.Shape);

            var outline = box.HostShape!.Points.Select(p => PhysicsUnits.ToSolver(p)).ToList();
            // A mirroring scale such as (-1, 1) turns the corner order around, which makes the
            // signed area negative. The outline is reversed then, so the fresh polygon is built
            // with a positive winding.
            if (ColliderShape.SignedArea(box.HostShape.Points) < 0f) outline.Reverse();
            var fresh = new PolygonShape(new Vertices(outline), solver.Density);
            Assert.Equal(fresh.Vertices.Count, solver.Vertices.Count);
            // Corners and normals are looked up by value and not by index, since the two polygons
            // may start at different corners.
            foreach (var corner in fresh.Vertices) Assert.Contains(solver.Vertices, v => Near(v, corner));
            foreach (var normal in fresh.Normals) Assert.Contains(solver.Normals, n => Near(n, normal));
            Assert.Equal(fresh.MassData.Area, solver.MassData.Area, 4);
            Assert.Equal(fresh.MassData.Inertia, solver.MassData.Inertia, 4);
            Assert.True(Near(fresh.MassData.Centroid, solver.MassData.Centroid), $"centroid {solver.MassData.Centroid} for {fresh.MassData.Centroid}");
        }
    }

    /// <summary>
    /// The tolerance applies to each axis separately and is in solver units, not host units.
    /// </summary>
    private static bool Near(AVec a, AVec b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;
}
