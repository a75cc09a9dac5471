/*
 * Runs the scratch covers demo scene end to end: waits until the pair has started, rubs the single
 * cover and then the pair until each stops taking touch, and checks that each completion was
 * logged once.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using Engine.Core;
using Morvane;

public class ScratchCoversSceneCoverTests
{
    [Fact]
    public void A_child_rubs_both_sides_of_the_demo_to_their_completion_events()
    {
        var host = CoverStage.Host();
        host.Load(ScratchCoversScene.Name);
        var sketch = host.Runtime.Scenes.FindAllComponents<MorvaneSketch>().Single();
        var books = host.Runtime.Scenes.FindAllComponents<SketchBooks>().Single();
        host.StepSeconds(0.6f);
        Assert.True(books.IsStarted);

        // Zigzag over the single cover (150..570 × 150..570), then over the pair (710..1150 × 130..590).
        Rub(host, 140, 580, 140, 580, () => !sketch.IsTouchEnabled);
        Rub(host, 700, 1160, 120, 600, () => !books.IsTouchEnabled);
        Assert.False(sketch.IsTouchEnabled);
        Assert.False(books.IsTouchEnabled);

        // Touch ends at success but the completion lines are logged later, so the scene needs
        // these seconds before the log is read.
        host.StepSeconds(2f);
        var infos = host.Logs.Lines(LogLevel.Debug).ToList();
        Assert.Single(infos, l => l == "ScratchCovers: single cover complete");
        Assert.Single(infos, l => l == "ScratchCovers: pair complete");
        Assert.Equal(0f, sketch.targetObj!.Color.A);
        Assert.Empty(host.Errors);
    }

    private static void Rub(Harness.HeadlessHost host, float left, float right, float bottom, float top, Func<bool> done)
    {
        // Rows start 30 apart and climb 15 on the way. The done check comes only between rows, so
        // a started row is finished with its release; if done never turns true the loop ends at
        // top and the caller's asserts fail.
        for (float y = bottom; y <= top && !done(); y += 30)
        {
            host.Down(left, y); host.Step();
            for (int i = 1; i <= 20; i++) { host.Move(left + (right - left) * i / 20f, y + 15 * i / 20f); host.Step(); }
            host.Up(right, y + 15); host.Step();
        }
    }
}
