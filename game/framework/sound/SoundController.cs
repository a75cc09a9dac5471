/*
 * Plays shared interface sounds through SoundManager, loading one clip per CommonSound value on
 * the first request and keeping them in a list for later lookups.
 */
using DinoFriends.Framework.Sound;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;

namespace Morvane;

/// <summary>Plays the common sounds as "[button]" effects: never paused, and not muted once playing.</summary>
public static class SoundController
{
    public readonly record struct CommonSoundInfo(CommonSound type, AudioClip? clip);

    public static List<CommonSoundInfo> list = new();
    public static bool isDirty = true;

    /// <summary>
    /// Both go back together: a raised flag over a filled list would append second entries, while
    /// the lookup kept returning the first ones.
    /// </summary>
    static SoundController() => StaticResets.Register(() => { list = new(); isDirty = true; });

    public static int PlayCommonSound(CommonSound type, float delay = 0f, bool isLoop = false) =>
        SoundManager.instance.PlayEffect(GetCommonSound(type), delay, isLoop, 1f, 0f, true, isButton: true, isBGM: false);

    public static AudioClip? GetCommonSound(CommonSound type)
    {
        if (isDirty)
        {
            isDirty = false;
            foreach (var t in Enum.GetValues<CommonSound>())
                list.Add(new CommonSoundInfo(t, PlatformServices.Current.Resources.Load<AudioClip>(t.ToString())));
        }
        // A clip that failed to load comes back as null, which PlayEffect logs and answers with
        // -1.
        foreach (var info in list)
            if (info.type == type) return info.clip;
        return null;
    }
}
