/*
 * Tests the idle wave in which the free icons swell one after another. Pulses steps the host frame
 * by frame and turns the icons' scales into a list of start times, which the tests compare with
 * the expected rhythm. A pick-up stops the wave and a release starts it again with its full
 * opening rest, so times are counted from the call to Pulses, not from the start of play.
 */
using System.Numerics;
using Engine.Core;
using Morvane;

public class MorvaneStickerWaveTests
{
    /// <summary>Seconds after the start at which each icon begins a pulse, as (time, icon).</summary>
    private static List<(float Time, int Icon)> Pulses(StickerRig rig, float seconds)
    {
        var pulses = new List<(float, int)>();
        // Remembers whether each icon was already enlarged in the last frame, so that a pulse is
        // listed once, on its rising edge.
        var growing = new bool[rig.Board.startItems.Count];
        int frames = (int)(seconds * 60);
        for (int f = 1; f <= frames; f++)
        {
            rig.Host.Step();
            for (int i = 0; i < growing.Length; i++)
            {
                // The small margin above one keeps rounding at the resting scale from counting as
                // growth.
                bool up = rig.Icon(i).obj!.Transform.LocalScale.X > 1.0001f;
                if (up && !growing[i]) pulses.Add((f / 60f, i));
                growing[i] = up;
            }
        }
        return pulses;
    }

    [Fact]
    public void Icons_pulse_in_turn_three_seconds_after_play_then_every_round_after_two_more()
    {
        var rig = StickerRig.Make();
        var pulses = Pulses(rig, 6f);

        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2 }, pulses.Select(p => p.Icon));
        // Three icons take 0.1 s each, then two seconds of rest follow: 3.0 + 0.3 + 2.0 = 5.3 for
        // the second round.
        var expected = new[] { 3.0f, 3.1f, 3.2f, 5.3f, 5.4f, 5.5f };
        for (int i = 0; i < expected.Length; i++) Assert.InRange(pulses[i].Time, expected[i] - 0.02f, expected[i] + 0.04f);
    }

    [Fact]
    public void A_pick_up_stops_the_wave_at_scale_one_and_the_release_starts_it_again_from_the_three_second_rest()
    {
        var rig = StickerRig.Make();
        // At 3.05 s icon 0 is mid-pulse, and the press below takes icon 1, so an icon other than
        // the one picked must be reset.
        rig.Host.StepSeconds(3.05f);
        Assert.True(rig.Icon(0).obj!.Transform.LocalScale.X > 1f);

        rig.Host.Down(260, 100);
        rig.Host.Step();
        Assert.False(rig.Board.IsWavePlaying);
        Assert.All(rig.Board.startItems, icon => Assert.Equal(Vector3.One, icon.obj!.Transform.LocalScale));

        rig.Host.Up(430, 400);
        rig.Host.Step();
        Assert.True(rig.Board.IsWavePlaying);
        var pulses = Pulses(rig, 3.5f);
        Assert.InRange(pulses[0].Time, 3.0f, 3.05f);
        Assert.Equal(0, pulses[0].Icon);
    }

    [Fact]
    public void Placed_icons_are_left_out_of_the_wave_without_a_pause_for_them()
    {
        var rig = StickerRig.Make();
        rig.Place(1);
        var pulses = Pulses(rig, 3.3f);
        Assert.Equal(new[] { 0, 2 }, pulses.Select(p => p.Icon));
        // The gap stays near 0.1 s; a slot kept for the placed icon would make it 0.2 s.
        Assert.InRange(pulses[1].Time - pulses[0].Time, 0.09f, 0.12f);
    }
}
