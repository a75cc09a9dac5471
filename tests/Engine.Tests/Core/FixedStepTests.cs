using Engine.Core;
using Harness;

namespace Engine.Tests.Core;

/// <summary>The physics' fixed steps keep up with the game's time at every frame length up to the clamp.</summary>
public class FixedStepTests
{
    public static TheoryData<float, int, float, long> Steps => new()
    {
        // frame time, frames, time scale, fixed steps run: every whole step of the game's time
        { 1f / 60f, 6, 1f, 5 },
        { 1f / 60f, 60, 1f, 50 },
        { 0.02f, 10, 1f, 10 },
        { 0.1f, 3, 1f, 15 },
        { 0.2f, 1, 1f, 10 },
        { 0.25f, 4, 1f, 50 },
        { 0.3f, 1, 1f, 15 },
        { 1f / 3f, 1, 1f, 16 },   // the clamp's frame; the rest of a step is kept for the next
        { 1f / 3f, 3, 1f, 50 },
        { 0.5f, 3, 1f, 50 },      // past the clamp a frame counts as 1/3 s
        { 1f / 3f, 2, 1.5f, 50 },
        { 1f / 3f, 2, 0f, 0 },
    };

    [Theory, MemberData(nameof(Steps))]
    public void A_frame_runs_every_fixed_step_its_game_time_holds_up_to_the_clamp(float dt, int frames, float scale, long steps)
    {
        var host = new HeadlessHost(frameTime: dt);
        host.Load("S", () => { });
        host.Runtime.Time.TimeScale = scale;
        host.Steps(frames);
        var time = host.Runtime.Time;
        Assert.Equal(steps, time.FixedStepCount);
        Assert.InRange(time.ScaledTimeSinceStart - steps * (double)TimeState.FixedStep, -1e-5, TimeState.FixedStep);
    }
}
