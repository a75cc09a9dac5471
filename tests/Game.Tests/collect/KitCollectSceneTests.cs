/*
 * Plays the kit's collect scene from load to completion as a child would, dragging each icon to
 * the cart in turn while counting completions and refusals.
 */
using System.Numerics;
using DinoFriends.Activities.Collect;
using Morvane;

public class KitCollectSceneTests
{
    [Fact]
    public void A_child_puts_every_fruit_into_the_cart_and_the_activity_completes_once()
    {
        var (host, _, _) = GameHost.Create();
        host.Load(KitCollectScene.Name);
        // The extra 0.1 s carries the scene past its play delay before the first drag.
        host.StepSeconds(KitCollectDriver.PlayDelay + 0.1f);
        var activity = Engine.Core.SceneObject.Find("CollectActivity")!.GetComponent<MorvaneCollect>()!;
        int done = 0, fails = 0;
        activity.onAllItemSuccess.AddListener(() => done++);
        activity.onItemFail.AddListener(_ => fails++);

        for (int i = 0; i < KitCollectScene.ItemCount; i++)
        {
            host.Drag(KitCollectScene.IconPosition(i), KitCollectScene.CartPosition, 8);
            host.StepSeconds(2f);
        }
        host.StepSeconds(2f);

        Assert.Equal(1, done);
        // Each item is dragged once, so refusals must equal the number of wrong items.
        Assert.Equal(KitCollectScene.Correct.Count(c => !c), fails);
        Assert.Equal(KitCollectScene.Correct.Count(c => c), activity.SuccessCount);
        Assert.False(activity.IsTouchEnabled);
    }
}
