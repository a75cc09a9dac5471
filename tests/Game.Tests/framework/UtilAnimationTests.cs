/*
 * Checks how Util makes a skeleton and changes its animation, using a tiny skeleton built in code.
 * Start gives a host with an empty scene and a skeleton that plays nothing. The tests on changing
 * put an animation on track 0 where they need one, step once, call ChangeAnimation, and then judge
 * the entry it returns and the sounds in SoundManager's list.
 */
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Audio;
using Harness;
using Morvane;

public class UtilAnimationTests
{
    private static readonly SkeletonData Data = new SkeletonDataBuilder("dino")
        .Bone("root")
        .Part("body", "root", 40, 20, Engine.Core.Color.White)
        .Animation("1", 1f)
        .Animation("2", 0.5f)
        .Animation("idle", 1f)
        .Build();

    private static (HeadlessHost host, Skeleton skeleton) Start()
    {
        var host = GameHost.InEmptyScene();
        return (host, Util.instance.CreateSkeletonAniObj(Data));
    }

    private static AudioClip Roar => AudioClip.CreatePlaceholder("roar", 0.5f, PlaceholderSound.Silence);

    [Fact]
    public void A_new_skeleton_sits_at_the_scene_root_with_no_animation()
    {
        var (host, skeleton) = Start();
        Assert.Null(skeleton.Owner.Parent);
        Assert.Same(host.Runtime.Scenes.ActiveScene, skeleton.Owner.Runtime.Scenes.ActiveScene);
        Assert.Null(skeleton.Tracks.Current(0));
    }

    [Fact]
    public void The_same_animation_returns_none_and_plays_no_sound()
    {
        var (host, skeleton) = Start();
        skeleton.Tracks.Set(0, "2", true);
        host.Step();
        // Animation 2 is already playing, so the request is dropped whole: no entry, no roar, and
        // the loop of "2" stays.
        Assert.Null(Util.instance.ChangeAnimation(skeleton, 2, 1, false, Roar));
        Assert.Empty(SoundManager.instance._audioObjList);
        Assert.Equal("2", skeleton.Tracks.Current(0)!.Name);
    }

    [Fact]
    public void From_the_idle_loop_a_one_shot_plays_once_then_the_loop_is_queued()
    {
        var (host, skeleton) = Start();
        skeleton.Tracks.Set(0, "1", true);
        host.Step();
        var entry = Util.instance.ChangeAnimation(skeleton, 2, 1, false, Roar);
        Assert.NotNull(entry);
        Assert.Equal("2", entry!.Name);
        Assert.False(entry.Loop);
        Assert.Single(SoundManager.instance._audioObjList);
        // The third argument, 1, names the animation queued behind the one-shot, and it loops
        // although the one-shot does not.
        Assert.Equal("1", entry.Next?.Name);
        Assert.True(entry.Next!.Loop);

        // 0.6 s outlasts the 0.5 s of "2", so the queued loop must have taken over.
        host.StepSeconds(0.6f);
        var now = skeleton.Tracks.Current(0)!;
        Assert.Equal("1", now.Name);
        Assert.True(now.Loop);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("idle")]
    public void No_animation_or_a_name_that_is_no_number_counts_as_different(string? playing)
    {
        var (host, skeleton) = Start();
        if (playing != null) skeleton.Tracks.Set(0, playing, true);
        host.Step();
        // Without the further arguments the new animation loops and nothing is queued behind it.
        var entry = Util.instance.ChangeAnimation(skeleton, 1);
        Assert.Equal("1", entry?.Name);
        Assert.True(entry!.Loop);
        Assert.Null(entry.Next);
    }
}
