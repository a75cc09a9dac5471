using Harness;

/// <summary>The effects a game shows (bursts, blings, no-star flashes) are objects at the top of the scene, named after their template.</summary>
public static class EffectCount
{
    /// <summary>How many effects of the name are in the scene now (a name counts every object whose name starts with it).</summary>
    public static int Effects(this HeadlessHost host, string name) => host.Runtime.Scenes.AllRoots().Count(r => r.Name.StartsWith(name, StringComparison.Ordinal));
}
