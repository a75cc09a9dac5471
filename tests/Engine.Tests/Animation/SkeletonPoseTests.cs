/*
 * Checks what a Skeleton draws and reports: the corners, colours and order of its parts, its
 * bounds, and how new data, copies and animations affect them. A test builds a SkeletonFixture,
 * changes the skeleton or its tracks, and reads GetParts, Pose or the bounds again. Where an
 * animation is involved, the host is stepped between the change and the reading, because stepping
 * is what moves track time and the pose. The fixture's parts are body at index 0 and head at index
 * 1, and one step is 0.125 s.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Harness;

namespace Engine.Tests.Animation;

public class SkeletonPoseTests
{

    [Fact]
    public void Parts_are_drawn_in_world_space_after_the_transform_with_tint_and_order()
    {
        var f = new SkeletonFixture();
        var s = f.Skeleton;
        s.Transform.LocalPosition = new Vector3(100, 50, 0);
        s.Transform.LocalScale = new Vector3(2, 2, 1);
        s.Color = new Color(0.5f, 1, 1, 0.5f);
        s.SortingOrder = 15;
        var parts = s.GetParts();
        Assert.Equal(new[] { "body", "head" }, parts.Select(p => p.Name));
        var body = parts[0];
        // 40 x 20 centred at (0, 10) on the root, scaled by 2 and moved to (100, 50).
        VectorAssert.Near(new Vector2(60, 50), body.Corners.BottomLeft);
        VectorAssert.Near(new Vector2(140, 90), body.Corners.TopRight);
        // The tint multiplies the part's own colour channel by channel, so a red head under (0.5,
        // 1, 1, 0.5) keeps zero green and blue and comes out at half red and half alpha.
        Assert.Equal(new Color(0.5f, 0, 0, 0.5f), parts[1].Color);
        // Parts share the skeleton's sorting order, so DrawIndex is what keeps the head in front
        // of the body.
        Assert.All(parts, p => Assert.Equal(15, p.SortingOrder));
        Assert.Equal(new[] { 0, 1 }, parts.Select(p => p.DrawIndex));
    }

    /// <summary>
    /// The head's centre is 10 to the right of the root, so at x 100 it shows at 110 and mirrored
    /// at 90. FlipX is switched off before the scale is negated, so that each mirror is measured
    /// alone; with both on they cancel out.
    /// </summary>
    [Fact]
    public void Flip_and_a_negative_scale_both_mirror_the_parts()
    {
        var f = new SkeletonFixture();
        var s = f.Skeleton;
        s.Transform.LocalPosition = new Vector3(100, 0, 0);
        var plain = s.GetParts()[1].Corners.Center;
        s.FlipX = true;
        var flipped = s.GetParts()[1].Corners.Center;
        s.FlipX = false;
        s.Transform.LocalScale = new Vector3(-1, 1, 1);
        var mirrored = s.GetParts()[1].Corners.Center;
        VectorAssert.Near(new Vector2(110, 20), plain);
        VectorAssert.Near(new Vector2(90, 20), flipped);
        VectorAssert.Near(flipped, mirrored);
        s.FlipX = true;
        VectorAssert.Near(plain, s.GetParts()[1].Corners.Center);
    }

    [Fact]
    public void Animations_move_the_pose_and_setup_pose_puts_it_back()
    {
        var f = new SkeletonFixture();
        var s = f.Skeleton;
        var setupHead = s.GetParts()[1].Corners.Center;
        f.Tracks.Set(0, "1", true);
        f.Host.Steps(4); // half a lap: head y +4
        VectorAssert.Near(setupHead + new Vector2(0, 4), s.GetParts()[1].Corners.Center);
        // Clearing the tracks stops the animation but leaves the pose where it was, even after
        // another step. Only the explicit reset below brings the head back.
        f.Tracks.ClearAll();
        f.Host.Step();
        VectorAssert.Near(setupHead + new Vector2(0, 4), s.GetParts()[1].Corners.Center);
        s.SetToSetupPose();
        VectorAssert.Near(setupHead, s.GetParts()[1].Corners.Center);
    }

    [Fact]
    public void A_mix_blends_from_the_old_animation_over_its_duration()
    {
        var f = new SkeletonFixture();
        var data = new SkeletonDataBuilder("m").Bone("root")
            .Animation("a", 1f, a => a.Key("root", 0, BoneProperty.X, 0))
            .Animation("b", 1f, a => a.Key("root", 0, BoneProperty.X, 100))
            .Build();
        f.Skeleton.Data = data;
        // The mix lasts 0.5 s and a frame 0.125 s, so X gains a quarter of the way from 0 to 100
        // in each of four frames. The fifth frame shows that it then stays at 100.
        f.Tracks.SetMix("a", "b", 0.5f);
        f.Tracks.Set(0, "a", true);
        f.Host.Step();
        f.Tracks.Set(0, "b", true);
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            f.Host.Step();
            seen.Add(f.Skeleton.Pose!.Get(0, BoneProperty.X));
        }
        Assert.Equal(new[] { 25f, 50f, 75f, 100f, 100f }, seen);
    }

    [Fact]
    public void Bounds_are_the_setup_box_and_follow_the_pose()
    {
        var f = new SkeletonFixture();
        var s = f.Skeleton;
        // body (-20..20, 0..20), head 10 x 10 at (10, 20): (5..15, 15..25)
        Assert.Equal(new Rect(-20, 0, 40, 25), s.SetupBounds);
        Assert.Equal(new Vector2(40, 25), s.ContentSize);
        f.Tracks.Set(0, "1", true);
        f.Host.Steps(4);
        // Half a lap lifts the head by 4, so its top goes from 25 to 29 while the body's bottom
        // stays at 0. ContentSize keeps to the setup box and does not follow.
        Assert.Equal(29f, s.CurrentBounds.Height, 3);
        Assert.Equal(new Vector2(40, 25), s.ContentSize);
    }

    [Fact]
    public void New_data_rebuilds_in_its_setup_pose_with_empty_tracks()
    {
        var f = new SkeletonFixture();
        f.Tracks.Set(0, "1", true);
        f.Host.Steps(3);
        // This data has no parts to measure, so the content size comes from its default width and
        // height. It reuses the name "1" with another length, so an end of 2 proves that the name
        // is looked up in the new data.
        var other = new SkeletonDataBuilder("red") { DefaultWidth = 60, DefaultHeight = 30 }.Animation("1", 2f).Build();
        f.Skeleton.Data = other;
        Assert.Null(f.Tracks.Current(0));
        Assert.Equal(new Vector2(60, 30), f.Skeleton.ContentSize);
        Assert.Equal(2f, f.Tracks.Set(0, "1", true)!.AnimationEnd);
    }

    [Fact]
    public void An_authored_initial_animation_is_current_from_creation()
    {
        var f = new SkeletonFixture();
        Skeleton? made = null;
        f.Host.Load("T", () =>
        {
            made = new SceneObject("note").AddComponent<Skeleton>();
            made.Data = SkeletonFixture.Data;
            made.InitialAnimation = "1";
        });
        // No frame has been stepped since the load, so the entry must exist as soon as the scene
        // is loaded.
        Assert.Equal("1", made!.Tracks.Current(0)?.Name);
        Assert.True(made.Tracks.Current(0)!.Loop);
    }

    [Fact]
    public void A_copy_keeps_its_settings_and_entries_but_plays_on_its_own()
    {
        var f = new SkeletonFixture();
        var s = f.Skeleton;
        s.Color = Color.Red;
        s.Speed = 2f;
        s.FlipX = true;
        s.SortingOrder = 7;
        f.Tracks.Set(0, "1", true);
        f.Host.Steps(2);
        var copy = SceneObject.Instantiate(s);
        Assert.Equal((Color.Red, 2f, true, 7), (copy.Color, copy.Speed, copy.FlipX, copy.SortingOrder));
        var entry = copy.Tracks.Current(0)!;
        Assert.NotSame(f.Tracks.Current(0), entry);
        // Two frames of 0.125 s at speed 2 give 0.5 s, and the copy's entry takes over that time
        // although it is a separate object.
        Assert.Equal(("1", 0.5f), (entry.Name, entry.TrackTime));
        copy.Tracks.Set(0, "2", false);
        Assert.Equal("1", f.Tracks.Current(0)!.Name);
    }

    [Fact]
    public void The_colour_is_a_colour_target_for_fades()
    {
        var f = new SkeletonFixture();
        IColorTarget target = f.Skeleton;
        target.Color = target.Color.WithAlpha(0.25f);
        Assert.All(f.Skeleton.GetParts(), p => Assert.Equal(0.25f, p.Color.A));
    }
}
