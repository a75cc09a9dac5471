/*
 * Plays the demo scene from start to end on a headless host: for each hiding place it drags the
 * scope there, holds, releases and expects one more find. The finds counted by its own listener
 * must match the driver's FoundCount.
 */
using System.Numerics;
using DinoFriends.Activities.Scope;
using Morvane;

public class ScopeDemoSceneTests
{
    [Fact]
    public void A_child_finds_the_star_at_each_of_its_hiding_places()
    {
        var (host, _, _) = GameHost.Create();
        host.Runtime.Scenes.LoadNow(ScopeDemoScene.Name);
        host.Steps(2);
        var scope = host.Find("Scope")!.GetComponent<MorvaneScope>()!;
        var driver = host.Find("ScopeDemoDriver")!.GetComponent<ScopeDemoDriver>()!;
        int finds = 0;
        scope.common.targetFind.AddListener(() => finds++);
        Assert.Equal(ScopeDemoScene.Start, scope.Position);

        for (int i = 0; i < ScopeDemoScene.TargetPositions.Length; i++)
        {
            // Each round presses where the scope now stands, since the last drag has moved it away
            // from Start.
            var from = scope.Position;
            var to = ScopeDemoScene.TargetPositions[i];
            host.Down(from.X, from.Y);
            host.Step();
            for (int s = 1; s <= 30; s++)
            {
                var p = Vector2.Lerp(from, to, s / 30f);
                host.Move(p.X, p.Y);
                host.Step();
            }
            host.StepSeconds(2.2f);
            host.Up(to.X, to.Y);
            host.Step();
            Assert.Equal(i + 1, finds);
            host.StepSeconds(1.2f);
        }

        Assert.Equal(ScopeDemoScene.TargetPositions.Length, driver.FoundCount);
        Assert.Empty(host.Errors);
    }
}
