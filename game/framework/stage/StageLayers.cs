using Engine.Core;
using Engine.Physics;

namespace DinoFriends.Framework.Stage;

/// <summary>The collision layers a stage sets up for its own bodies.</summary>
public static class StageLayers
{
    /// <summary>The layer meets the other layer and no layer else (not even itself, unless it is the other).</summary>
    public static void MeetOnly(Runtime runtime, int layer, int other)
    {
        var layers = PhysicsWorld.Of(runtime).Layers;
        for (int l = 0; l < CollisionMatrix.LayerCount; l++) layers.SetCollides(layer, l, l == other);
    }
}
