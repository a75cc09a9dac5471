/*
 * Turns each trigger entry into a routine of its own, so several bodies can splash at the same
 * time: it plays the sound, loads the splash skeleton, places it where the body is and destroys it
 * after SplashSeconds.
 */
using System.Numerics;
using DinoFriends.Framework.Sound;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Morvane;

namespace DinoFriends.Chapters.Speano;

/// <summary>The water surface: whatever passes through it splashes, with a sound and a splash that lasts 1 s.</summary>
public class CheckCollider : Component, ITriggerReceiver
{
    public const string SplashPath = "Skeleton/2_e_SkeletonData";
    public const float SplashScale = 0.7f;
    public const float SplashSeconds = 1f;

    public AudioClip? WaterSnd;

    public void OnTriggerEnter(Collider other) => StartRoutine(WaterAnimation(other));

    public IEnumerator<Wait> WaterAnimation(Collider other)
    {
        SoundManager.instance.PlayEffect(WaterSnd);
        var data = PlatformServices.Current.Resources.Load<SkeletonData>(SplashPath);
        // The sound has already been asked for here, so missing data costs just the picture.
        if (data == null) yield break;
        var splash = Util.instance.CreateSkeletonAniObj(data);
        var at = other.Transform.LocalPosition;
        float scaleX = at.X > Util.RESOLUTION_WIDTH * 0.5f ? -SplashScale : SplashScale;
        // The body's local position is reused under this object's parent, so the splash lands on
        // the body when both positions are measured in the same frame.
        splash.Owner.SetParent(Owner.Parent, keepWorld: false);
        splash.Transform.LocalPosition = new Vector3(at.X, at.Y, 0);
        splash.Transform.LocalScale = new Vector3(scaleX, SplashScale, 1);
        splash.SortingOrder = SplashOrder;
        splash.Tracks.Set(0, "1", false);
        yield return Wait.ForSeconds(SplashSeconds);
        SceneObject.Destroy(splash.Owner);
    }

    /// <summary>In front of the water's top layer.</summary>
    public const int SplashOrder = 3;
}
