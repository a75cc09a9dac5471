using Engine.Animation;

namespace DinoFriends.Chapters.Ptera;

/// <summary>"Play a, then b": an animation set on track 0, with the ones queued after it.</summary>
public static class SkeletonPlay
{
    public static void Play(Skeleton? skeleton, string animation, bool loop, params (string Name, bool Loop)[] queued)
    {
        if (skeleton == null) return;
        skeleton.Tracks.Set(0, animation, loop);
        foreach (var (name, queuedLoop) in queued) skeleton.Tracks.Queue(0, name, queuedLoop);
    }
}
