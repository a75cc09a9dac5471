using Engine.Core;

namespace Harness;

/// <summary>What the engine has run of a component's hooks, for tests that pin when a stage is created.</summary>
public static class ComponentHooks
{
    /// <summary>Whether the component's creation hook has run (its object has been active once).</summary>
    public static bool HasBeenCreated(this Component component) => component.Created;
}
