/*
 * Loads each Ankilro demo scene by name and runs it for 1.2 seconds, by which time the stage root
 * must rest at x = 0 and its entrance must report that it started. Single also fails the test if
 * there is more than one entrance.
 */
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Framework.Stage;
using Engine.Core;

public class AnkilroDemoSceneTests
{
    [Theory]
    [InlineData(AnkilroDemoScenes.TracingDemo, AnkilroStages.TracingRootName)]
    [InlineData(AnkilroDemoScenes.VolcanoDemo, AnkilroStages.VolcanoRootName)]
    public void Each_demo_scene_slides_its_stage_in_and_starts_it(string scene, string root)
    {
        var (host, _, _) = GameHost.Create();
        host.Runtime.Scenes.LoadNow(scene);
        host.StepSeconds(1.2f);
        var stage = host.Find(root);
        Assert.NotNull(stage);
        Assert.Equal(0f, stage!.Transform.LocalPosition.X);
        Assert.True(host.Runtime.Scenes.FindAllComponents<StageEntrance>().Single().Started);
        Assert.Empty(host.Errors);
    }
}
