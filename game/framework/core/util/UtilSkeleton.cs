using System.Globalization;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Audio;

namespace Morvane;

public partial class Util
{
    /// <summary>A skeleton on a new object at the scene root, in its setup pose, with no animation.</summary>
    public Skeleton CreateSkeletonAniObj(SkeletonData skeletonData) => Skeleton.Create(skeletonData);

    /// <summary>
    /// Starts animation <paramref name="changeAniName"/> on track 0 from the setup pose, unless it is already playing
    /// (then none, and no sound). A one-shot is followed by <paramref name="loopAniName"/> looping.
    /// </summary>
    public TrackEntry? ChangeAnimation(Skeleton skeleton, int changeAniName, int loopAniName = -1, bool isLoop = true, AudioClip? sndClip = null) =>
        ChangeAnimation(skeleton, AnimationName(changeAniName), AnimationName(loopAniName), isLoop, sndClip);

    /// <summary>The same change by the animations' names, as a skeleton's constants give them.</summary>
    public TrackEntry? ChangeAnimation(Skeleton skeleton, string changeAniName, string? loopAniName = null, bool isLoop = true,
        AudioClip? sndClip = null)
    {
        if (skeleton.Tracks.Current(0)?.Name == changeAniName) return null;

        if (sndClip != null) SoundManager.instance.PlayEffect(sndClip);
        skeleton.Tracks.ClearAll();
        skeleton.SetToSetupPose();
        var entry = skeleton.Tracks.Set(0, changeAniName, isLoop);
        if (!isLoop && loopAniName != null) skeleton.Tracks.Queue(0, loopAniName, true);
        return entry;
    }

    private static string AnimationName(int animation) => animation.ToString(CultureInfo.InvariantCulture);
}
