/*
 * Checks Runtime.Creations by reading it before and after an action. The first test goes through
 * several kinds of creation on one host, then lets what they started run on and requires the count
 * to stand still. The second narrows the sound case to the Play call itself, with and without an
 * audio output.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tweening;
using Harness;

namespace Engine.Tests.Core;

/// <summary>The creation count tells the benchmarks which frames created something; a frame that only runs must leave it.</summary>
public class CreationCountTests
{
    private sealed class Starter : Component
    {
        protected override void OnStart() { }
    }

    private static IEnumerator<Wait> Forever()
    {
        while (true) yield return Wait.Frame;
    }

    [Fact]
    public void Every_kind_of_creation_moves_the_count_and_frames_that_only_run_leave_it()
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        AudioMixer.Of(host.Runtime).Output = new NullAudioOutput(sampleRate: 1000, channels: 2);
        var holder = new SceneObject("holder").AddComponent<Starter>();
        var sound = new SceneObject("sound").AddComponent<AudioSource>();
        sound.Clip = AudioClip.CreatePlaceholder("tick", 5f, PlaceholderSound.Tone, 1000);
        var doomed = new SceneObject("doomed");
        new SceneObject("part", doomed).AddComponent<Starter>();
        // Lets the starts of the components added above run now, so they cannot raise the count
        // during the first action.
        host.Steps(2);

        var creations = new (string What, Action Act)[]
        {
            ("an object", () => _ = new SceneObject("more")),
            ("a component and, a frame later, its start", () => new SceneObject("late").AddComponent<Starter>()),
            ("a routine", () => holder.StartRoutine(Forever())),
            ("a tween", () => holder.Transform.MoveTo(new Vector3(50f, 0f, 0f), 10f)),
            ("a sound, when it starts sounding", sound.Play),
        };
        foreach (var (what, act) in creations)
        {
            long before = host.Runtime.Creations;
            act();
            // The step is needed for effects that come a frame after the call, such as a new
            // component's start. The check asks for growth, not for a particular amount.
            host.Step();
            Assert.True(host.Runtime.Creations > before, what);
        }

        // The routine, the tween and the sound go on, and an object is destroyed: nothing is created.
        long still = host.Runtime.Creations;
        // The doomed object has a child with a component, so a whole subtree is torn down during
        // the 30 frames without moving the count.
        SceneObject.Destroy(doomed);
        host.Steps(30);
        Assert.Equal(still, host.Runtime.Creations);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sound_is_counted_in_the_call_that_starts_it_whether_or_not_anything_is_mixed(bool output)
    {
        var host = new HeadlessHost();
        host.Load("S", () => { });
        if (output) AudioMixer.Of(host.Runtime).Output = new NullAudioOutput(sampleRate: 1000, channels: 2);
        var sound = new SceneObject("sound").AddComponent<AudioSource>();
        sound.Clip = AudioClip.CreatePlaceholder("tick", 5f, PlaceholderSound.Tone, 1000);
        host.Steps(2);

        // No step runs between the two readings, so a count raised only later, in the frame's
        // audio work, would fail here.
        long before = host.Runtime.Creations;
        sound.Play();
        Assert.True(host.Runtime.Creations > before, "the call that starts the sound");
    }
}
