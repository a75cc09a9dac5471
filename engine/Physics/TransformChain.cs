using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A key that changes whenever an object's world pose may have changed: its own transform, any ancestor's,
/// or the chain itself (a reparent). The physics world compares keys instead of world matrices.
/// </summary>
internal static class TransformChain
{
    public static long Key(SceneObject o)
    {
        unchecked
        {
            long key = 17;
            for (var p = o; p != null; p = p.Parent)
                key = key * 1_000_003 ^ (((long)p.Id << 32) | (uint)p.Transform.Version);
            return key;
        }
    }
}
