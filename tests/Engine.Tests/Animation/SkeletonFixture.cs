/*
 * Gives animation tests a loaded headless host, a small skeleton and a log of what its tracks
 * report. The constructor adds the listeners before a test can set a track, so the log includes
 * the first start.
 */
using Engine.Animation;
using Engine.Core;
using Harness;

namespace Engine.Tests.Animation;

/// <summary>A host at 8 frames a second (exact in float) and a skeleton with laps of 1, 0.5 and 0.25 s.</summary>
internal sealed class SkeletonFixture
{
    public const float FrameTime = 0.125f;

    public SkeletonFixture()
    {
        Host = new HeadlessHost(frameTime: FrameTime);
        Host.Load("S", () => { });
        Skeleton = Skeleton.Create(Data, "dino");
        // The four listeners write to one list, so a test can check the order between kinds, such
        // as an interrupt against a start.
        Skeleton.Tracks.Started.AddListener(e => Events.Add($"start:{e.Name}"));
        Skeleton.Tracks.Interrupted.AddListener(e => Events.Add($"interrupt:{e.Name}"));
        Skeleton.Tracks.Ended.AddListener(e => Events.Add($"end:{e.Name}"));
        Skeleton.Tracks.Completed.AddListener(e => Events.Add($"complete:{e.Name}"));
    }

    /// <summary>
    /// Built once and shared by every fixture, so a test must not change it. At FrameTime the laps
    /// take 8, 4 and 2 frames; animation 3 has no keys and only passes time.
    /// </summary>
    public static SkeletonData Data { get; } = new SkeletonDataBuilder("dino")
        .Bone("root")
        .Bone("head", "root", x: 10, y: 20)
        .Part("body", "root", 40, 20, Color.White, y: 10)
        .Part("head", "head", 10, 10, new Color(1, 0, 0))
        .Animation("1", 1f, a => a.Key("head", 0, BoneProperty.Y, 0).Key("head", 1, BoneProperty.Y, 8))
        .Animation("2", 0.5f, a => a.Key("head", 0, BoneProperty.Rotation, 0).Key("head", 0.5f, BoneProperty.Rotation, 90))
        .Animation("3", 0.25f)
        .Build();

    public HeadlessHost Host { get; }
    public Skeleton Skeleton { get; }
    public AnimationTracks Tracks => Skeleton.Tracks;
    public List<string> Events { get; } = new();
}
