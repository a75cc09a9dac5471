/*
 * Restricts layer 20 to meet only layer 21, then reads the physics layers back: row 20 holds just
 * bit 21, and layers 0 and 21, not restricted themselves, still meet.
 */
using DinoFriends.Framework.Stage;
using Engine.Physics;

public class StageLayersTests
{
    [Fact]
    public void A_layer_set_to_meet_only_another_meets_it_and_no_layer_else_while_the_others_keep_their_rows()
    {
        var (host, _, _) = GameHost.Create();
        StageLayers.MeetOnly(host.Runtime, 20, 21);
        var layers = PhysicsWorld.Of(host.Runtime).Layers;

        Assert.Equal(1u << 21, layers.MaskOf(20));
        Assert.True(layers.Collides(21, 20));
        Assert.False(layers.Collides(0, 20));
        Assert.True(layers.Collides(0, 21));
        Assert.True(layers.Collides(0, 0));
    }
}
