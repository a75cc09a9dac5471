/*
 * Tests the drag arrow that guides a child's finger: after a delay it blinks, with or without a
 * sound, until it is replaced or removed. Make adds the guide to a loaded scene, and
 * DragArrowActive creates the arrow as a child with the given order, position, rotation and delay.
 * SoundStarts watches soundID over a number of frames to find when sounds begin. Showing again
 * must clear the old arrow and its sound first, or arrows and sounds would pile up.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using DinoFriends.Framework.Touch;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Harness;
using Morvane;

public class TouchGuideTests
{
    private static (HeadlessHost host, TouchGuide guide) Make(bool withSound)
    {
        var (host, _, _) = GameHost.Create();
        TouchGuide? guide = null;
        host.Load("Guide", () =>
        {
            guide = new SceneObject("Guide").AddComponent<TouchGuide>();
            guide.dragArrowSprite = Sprite.Placeholder("arrow", 120, 60, Color.White);
            guide.sound = AudioClip.CreatePlaceholder("guide", 1.5f, PlaceholderSound.Silence);
            guide.isWithSound = withSound;
        });
        return (host, guide!);
    }

    /// <summary>
    /// Looks the arrow up afresh on each call, because a new showing replaces the object.
    /// </summary>
    private static SpriteRenderer Arrow(TouchGuide guide) => guide.DragArrow!.GetComponent<SpriteRenderer>()!;

    /// <summary>Steps the seconds and gives the times (rounded to 0.1 s) at which a new guide sound started.</summary>
    private static List<float> SoundStarts(HeadlessHost host, TouchGuide guide, float seconds)
    {
        var starts = new List<float>();
        // The id held on entry is the baseline, so a sound already playing is not listed as a
        // start.
        int last = guide.soundID;
        // Rounded, not cut, so that a small float error in the division does not lose a frame.
        int frames = (int)Math.Round(seconds / host.FrameTime);
        for (int i = 1; i <= frames; i++)
        {
            host.Step();
            if (guide.soundID != last) starts.Add(MathF.Round(i * host.FrameTime, 1));
            last = guide.soundID;
        }
        return starts;
    }

    [Fact]
    public void The_arrow_waits_transparent_then_blinks_with_its_sound_every_two_seconds()
    {
        var (host, guide) = Make(withSound: true);
        guide.DragArrowActive(40, new Vector3(1005, 150, 0), new Vector3(0, 0, 150), 1f);
        var arrow = Arrow(guide);
        Assert.Equal("dragArrow", arrow.Owner.Name);
        Assert.Same(guide.Owner, arrow.Owner.Parent);
        Assert.Equal(new Vector3(1005, 150, 0), arrow.Transform.LocalPosition);
        Assert.Equal(150f, arrow.Transform.Rotation);
        Assert.Equal(40, arrow.SortingOrder);

        host.StepSeconds(0.9f);
        Assert.Equal(0f, arrow.Color.A);
        Assert.Equal(-1, guide.soundID);
        var starts = SoundStarts(host, guide, 5.5f);
        // Counting began 0.9 s after the call, so 0.1 here is the end of the one-second delay; the
        // next start, at 6.1, falls outside the 5.5 s window.
        Assert.Equal(new[] { 0.1f, 2.1f, 4.1f }, starts);
        Assert.True(arrow.Color.A > 0f);
    }

    [Fact]
    public void A_guide_without_sound_blinks_silently()
    {
        var (host, guide) = Make(withSound: false);
        guide.DragArrowActive(40, Vector3.Zero, Vector3.Zero, 0.5f);
        host.StepSeconds(1f);
        // Half a second into the blink the alpha is between its ends, which shows that the blink
        // runs without its sound.
        Assert.InRange(Arrow(guide).Color.A, 0.3f, 0.95f);
        Assert.Equal(-1, guide.soundID);
        Assert.Empty(SoundManager.instance._audioObjList);
    }

    [Fact]
    public void Showing_again_replaces_the_arrow_stops_its_sound_and_restarts_the_delay()
    {
        var (host, guide) = Make(withSound: true);
        guide.DragArrowActive(40, Vector3.Zero, Vector3.Zero, 0.5f);
        host.StepSeconds(1f);
        var first = guide.DragArrow!;
        // The 1.5 s clip began at 0.5 s and is still playing at 1 s, so the second call has a
        // sound to stop.
        Assert.NotEmpty(SoundManager.instance._audioObjList);

        guide.DragArrowActive(40, new Vector3(100, 0, 0), Vector3.Zero, 0.5f);
        host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Empty(SoundManager.instance._audioObjList);
        Assert.Equal(0f, Arrow(guide).Color.A);
        Assert.Single(guide.Owner.Children);
        host.StepSeconds(0.6f);
        Assert.True(Arrow(guide).Color.A > 0f);

        // Shown and removed within one frame: the wait outlasts the 0.5 s delay, so a start left
        // pending would bring the arrow back.
        guide.DragArrowActive(40, Vector3.Zero, Vector3.Zero, 0.5f);
        guide.DragArrowDeactive();
        host.StepSeconds(2f);
        Assert.Null(guide.DragArrow);
        Assert.Empty(guide.Owner.Children);
        Assert.True(guide.isfirst);
    }
}
