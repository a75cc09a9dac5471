/*
 * Tests the hint markers: one that bobs, with an optional automatic cycle of hiding and showing,
 * and one that blinks. Make is generic so that both kinds share one scene, a marker with its image
 * on a child object, and configure runs before the first frame. The tests then step through the
 * tweens and read the image's alpha, the marker's active state and its sequence field, which is
 * null once the animation has been dropped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Morvane;

public class HintMarkerTests
{
    private static (HeadlessHost host, T marker, SpriteRenderer image) Make<T>(Action<T>? configure = null) where T : Inducement, new()
    {
        var (host, _, _) = GameHost.Create();
        T? marker = null;
        SpriteRenderer? image = null;
        host.Load("Hints", () =>
        {
            var obj = new SceneObject("Marker");
            image = new SceneObject("Image", obj).AddComponent<SpriteRenderer>();
            image.Sprite = Sprite.Placeholder("hand", 64, 64, Color.White);
            marker = obj.AddComponent<T>();
            configure?.Invoke(marker);
        });
        host.Step();
        return (host, marker!, image!);
    }

    [Fact]
    public void A_marker_starts_transparent_and_a_second_activation_keeps_one_bob()
    {
        var (host, marker, image) = Make<Inducement01>();
        Assert.Equal(0f, image.Color.A);
        marker.Activate();
        var bob = marker.moveSeq;
        // Half a second is midway through the fade-in, so the second activation meets a running
        // animation and must neither restart nor double it.
        host.StepSeconds(0.5f);
        marker.Activate();
        Assert.Equal(bob, marker.moveSeq);
        host.StepSeconds(0.6f);
        Assert.Equal(1f, image.Color.A);
        // The bob runs between 0 and -20 over 0.35 s each way.
        float lowest = 0f, highest = -20f;
        // Sixty frames last longer than one full bob of 0.7 s, so both ends are passed; the ranges
        // allow one unit because frames may miss the exact turning point.
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            lowest = MathF.Min(lowest, marker.Transform.LocalPosition.Y);
            highest = MathF.Max(highest, marker.Transform.LocalPosition.Y);
        }
        Assert.InRange(lowest, -20f, -19f);
        Assert.InRange(highest, -1f, 0f);
    }

    [Fact]
    public void Deactivating_then_activating_in_one_frame_leaves_the_marker_hidden()
    {
        var (host, marker, image) = Make<Inducement01>();
        marker.Activate();
        host.StepSeconds(1.1f);
        marker.Deactivate();
        // Within one frame the hiding wins over the later activation; only an activation in a
        // later frame, as below, shows the marker again.
        marker.Activate();
        host.Steps(2);
        Assert.False(marker.Owner.ActiveSelf);
        Assert.Equal(0f, image.Color.A);
        Assert.Null(marker.moveSeq);

        marker.Activate();
        host.StepSeconds(1.1f);
        Assert.True(marker.Owner.ActiveSelf);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void An_automatic_marker_hides_and_shows_in_turns_until_deactivated()
    {
        var (host, marker, image) = Make<Inducement01>(m => { m._autoDeactive = true; m._activeTime = 1f; m._deactiveTime = 1f; });
        marker.Activate();
        // Shown over 1 s; after 1 + 1 s it hides over 1 s; after 1 + 1 s more it shows again.
        host.StepSeconds(2.1f);
        Assert.True(marker.Owner.ActiveSelf);
        // The checks fall at 2.1, 3.2, 4.2 and 5.3 s: hiding has begun, is finished, showing has
        // begun, is finished.
        host.StepSeconds(1.1f);
        Assert.False(marker.Owner.ActiveSelf);
        host.StepSeconds(1f);
        Assert.True(marker.Owner.ActiveSelf);
        host.StepSeconds(1.1f);
        Assert.Equal(1f, image.Color.A);

        marker.Deactivate();
        // A full cycle takes 4 s, so ten seconds would reveal a cycle that was still running.
        host.StepSeconds(10f);
        Assert.False(marker.Owner.ActiveSelf);
    }

    [Fact]
    public void A_blinking_marker_fades_in_and_out_until_deactivated()
    {
        var (host, marker, image) = Make<Inducement02>();
        marker.Activate();
        host.StepSeconds(1f);
        Assert.InRange(image.Color.A, 0.95f, 1f);
        host.StepSeconds(1f);
        Assert.InRange(image.Color.A, 0f, 0.05f);
        marker.Deactivate();
        // Read without a step in between: deactivating clears the alpha at once, with no fade.
        Assert.Equal(0f, image.Color.A);
        host.StepSeconds(1.5f);
        Assert.Equal(0f, image.Color.A);
        Assert.Null(marker.seq);
    }
}
