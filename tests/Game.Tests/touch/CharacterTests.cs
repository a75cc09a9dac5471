/*
 * Tests a touchable character in its two modes: dragging, which reports moves, and tapping, which
 * also starts a punch that casts a ray after a wind-up. Make builds a circular target and a
 * character with a small skeleton, and logs each event as a word. Play turns a short script into
 * pointer input, one frame per token, so the order of the log can be compared as text. The punch
 * lands later than the release, so tests must step on before they look for "shot".
 */
using System.Numerics;
using DinoFriends.Framework.Touch;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Harness;

public class CharacterTests
{
    /// <summary>
    /// The centre of the target's circle of radius 40; a press at x 900 is far outside it and hits
    /// nothing.
    /// </summary>
    private static readonly Vector2 OnTarget = new(400, 300);

    private sealed class Rig
    {
        public required HeadlessHost Host;
        public required Character Character;
        public readonly List<string> Log = new();
    }

    private static Rig Make(bool drag, float punchTime = 0.5f, float skeletonSpeed = 1f)
    {
        var (host, _, _) = GameHost.Create();
        Character? character = null;
        host.Load("Touch", () =>
        {
            var target = new SceneObject("Target");
            target.Transform.LocalPosition = new Vector3(OnTarget, 0);
            target.AddComponent<CircleCollider>().Radius = 40f;

            var obj = new SceneObject("Character");
            var skeleton = obj.AddComponent<Skeleton>();
            // The durations are data the tests rely on: SetAnimation("2") has to return this 1.25.
            skeleton.Data = SkeletonJson.Parse("""{ "animations": { "1": { "duration": 0.8 }, "2": { "duration": 1.25 } } }""", "dino");
            skeleton.Speed = skeletonSpeed;
            character = obj.AddComponent<Character>();
            character.skeletonAnimation = skeleton;
            character.idleToPunchTime = punchTime;
        });
        var rig = new Rig { Host = host, Character = character! };
        var c = rig.Character;
        c.onTouchBegan.AddListener(() => rig.Log.Add("began"));
        c.onTouchMove.AddListener(() => rig.Log.Add("move"));
        c.onTouchEnd.AddListener(() => rig.Log.Add("end"));
        c.onRayTouch.AddListener(() => rig.Log.Add("tap"));
        c.onRayShot!.AddListener(hit => rig.Log.Add("shot " + hit.Owner.Name));
        host.Step();
        // The mode is chosen before touch is switched on, so no press can arrive in the wrong
        // mode.
        if (drag) c.SetDragEnable();
        c.SetTouchEnable(true);
        return rig;
    }

    /// <summary>One frame per token: D press at x, . hold or idle, U release.</summary>
    private static void Play(Rig rig, string script, float x)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "D") rig.Host.Down(x, OnTarget.Y);
            else if (token == "U") rig.Host.Up(x, OnTarget.Y);
            rig.Host.Step();
        }
    }

    [Theory]
    [InlineData(true, "D . . U", 400f, "began move move end")]
    [InlineData(false, "D . U", 400f, "began tap end")]
    [InlineData(false, "D U D U", 400f, "began tap end tap end")]
    [InlineData(false, "D U", 900f, "began tap end")]
    public void Press_hold_and_release_raise_the_events_of_the_mode(bool drag, string script, float x, string expected)
    {
        var rig = Make(drag);
        Play(rig, script, x);
        // Compared before any waiting, because the shot must not be in the log yet when the
        // release is handled.
        Assert.Equal(expected, string.Join(' ', rig.Log));
        rig.Host.StepSeconds(1f);
        // Only a tap on the target brings a shot, and just one: "D U D U" taps twice within the
        // wind-up but still logs a single "shot Target".
        string shot = !drag && x == OnTarget.X ? " shot Target" : "";
        Assert.Equal(expected + shot, string.Join(' ', rig.Log));
        // The wind-up must also end when the ray hits nothing, as with the press at x 900.
        Assert.False(rig.Character.IsRayShotRunning);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    public void The_punch_lands_after_the_wind_up_divided_by_the_skeleton_speed(float speed, float seconds)
    {
        var rig = Make(drag: false, punchTime: 0.5f, skeletonSpeed: speed);
        Play(rig, "D U", OnTarget.X);
        // Looks 0.05 s before and 0.05 s after the due time; at speed 2 that is 0.5 / 2 = 0.25 s,
        // so 0.20 and 0.30.
        rig.Host.StepSeconds(seconds - 0.05f);
        Assert.DoesNotContain("shot Target", rig.Log);
        rig.Host.StepSeconds(0.1f);
        Assert.Contains("shot Target", rig.Log);
    }

    [Fact]
    public void A_skeleton_stopped_at_speed_zero_holds_the_punch_until_it_moves_again()
    {
        var rig = Make(drag: false, skeletonSpeed: 0f);
        Play(rig, "D U", OnTarget.X);
        rig.Host.StepSeconds(2f);
        Assert.DoesNotContain("shot Target", rig.Log);
        // No new press follows: the pending punch resumes by itself, and 0.6 s covers the whole
        // 0.5 s wind-up.
        rig.Character.skeletonAnimation!.Speed = 1f;
        rig.Host.StepSeconds(0.6f);
        Assert.Contains("shot Target", rig.Log);
    }

    [Fact]
    public void Paused_or_disabled_the_character_ignores_the_pointer()
    {
        var rig = Make(drag: true);
        Morvane.Util.instance.PauseAll();
        Play(rig, "D . U", OnTarget.X);
        // Play is resumed before touch is disabled, so each half tests one cause alone; the shared
        // log must stay empty through both.
        Morvane.Util.instance.ResumeAll();
        rig.Character.SetTouchEnable(false);
        Play(rig, "D . U", OnTarget.X);
        Assert.Empty(rig.Log);
    }

    [Fact]
    public void Animation_and_positions()
    {
        var rig = Make(drag: true);
        var c = rig.Character;
        Assert.Equal(1.25f, c.SetAnimation("2", false));
        Assert.Equal("2", c.skeletonAnimation!.Tracks.Current(0)!.Name);

        c.Transform.Position = new Vector3(100, 50, 0);
        // Stores the place to return to, so it has to come before the move.
        c.SetInitPos();
        c.moveTransform = c.Transform;
        // The offset is added to the point: (300 + 10, 300 - 20) = (310, 280).
        c.SetPosition(c.Transform, new Vector2(300, 300), new Vector2(10, -20));
        Assert.Equal(new Vector3(310, 280, 0), c.Transform.Position);
        c.ToInitPos();
        Assert.Equal(new Vector3(100, 50, 0), c.Transform.Position);
    }
}
