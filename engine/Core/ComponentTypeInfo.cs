using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>What the engine knows of a component type: its order, requirements and which hooks it overrides.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public static ComponentTypeInfo Of(Type type) => Cache.GetOrAdd(type, t => new ComponentTypeInfo(t));

    private readonly Func<Component> _factory;

    private ComponentTypeInfo(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");
        Type = type;
        IsTransform = type == typeof(Transform);
        ExecutionOrder = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        Required = type.GetCustomAttributes<RequiresAttribute>(true).SelectMany(a => a.Types).Distinct().ToArray();
        HasFrame = Overrides(type, "OnFrame");
        HasLateFrame = Overrides(type, "OnLateFrame");
        HasFixedStep = Overrides(type, "OnFixedStep");
        HasStart = Overrides(type, "OnStart");
        HasAppPause = Overrides(type, "OnAppPause");
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The activator calls the constructor directly from the first component on; an invoked constructor is
        // interpreted for its first calls, a cost every chapter's first load paid for each of its component types.
        _factory = ctor != null
            ? () => (Component)Activator.CreateInstance(type, nonPublic: true)!
            : () => throw new InvalidOperationException($"{type.Name} needs a parameterless constructor.");
    }

    public Type Type { get; }
    public bool IsTransform { get; }
    public int ExecutionOrder { get; }
    public Type[] Required { get; }
    public bool HasFrame { get; }
    public bool HasLateFrame { get; }
    public bool HasFixedStep { get; }
    public bool HasStart { get; }
    public bool HasAppPause { get; }

    public Component Create() => _factory();

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)
                ?? type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.GetBaseDefinition().DeclaringType != m.DeclaringType;
    }
}
