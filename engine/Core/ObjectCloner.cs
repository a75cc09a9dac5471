/*
 * Clones an object subtree in two passes inside one lifecycle build. CopyTree first creates every
 * object and component, entering each original and its counterpart in a map keyed by reference;
 * CopyFields then fills the components, passing each field value through Remap. The order matters:
 * a field may point at an object later in the tree, which the map holds only once the whole tree
 * exists.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Deep copies of live objects. The copy keeps every name; components take their public and [Cloned] fields;
/// references into the copied subtree point at the copy, others stay. Tweens and routines are not copied.
/// </summary>
internal sealed class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// Copied on its own because FieldsOf stops short of Component. The lookup is by name, so
    /// renaming the field leaves null here and the first copy throws.
    /// </summary>
    private static readonly FieldInfo EnabledField =
        typeof(Component).GetField("_enabled", BindingFlags.Instance | BindingFlags.NonPublic)!;
    private readonly Runtime _rt;

    public ObjectCloner(Runtime rt) => _rt = rt;

    public SceneObject Clone(SceneObject original, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        _rt.Lifecycle.BeginBuild();
        SceneObject copy;
        try
        {
            copy = CopyTree(original, parent, map, pairs);
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
        }
        finally { _rt.Lifecycle.EndBuild(); }
        return copy;
    }

    private SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs)
    {
        var dst = new SceneObject(_rt, src.Name, parent);
        map[src] = dst;
        foreach (var c in src.ComponentList)
        {
            // A destroyed component gets no map entry, so a copied field that points at it keeps
            // pointing at the original.
            if (c.IsDestroyed) continue;
            Component to;
            // The new object already has its Transform, so that one is paired instead of created.
            if (c is Transform) to = dst.Transform;
            else
            {
                to = c.TypeInfo.Create();
                dst.AttachBuilt(to);
            }
            map[c] = to;
            pairs.Add((c, to));
        }
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var child in src.ChildList)
            if (!child.IsDestroyed) CopyTree(child, dst, map, pairs);
        return dst;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        EnabledField.SetValue(to, EnabledField.GetValue(from));
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), map));
    }

    private static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component: return map.TryGetValue(value, out var m) ? m : value;
            case GameEvent: return new GameEvent();
            case not null when IsGenericEvent(value.GetType()): return Activator.CreateInstance(value.GetType());
            // Elements that are references are remapped one by one: with a child inside the
            // subtree and an outsider, [child, outsider] becomes [copy of child, outsider]. Arrays
            // of value types need only the plain clone below.
            case Array array when !array.GetType().GetElementType()!.IsValueType:
            {
                var copy = (Array)array.Clone();
                for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case Array array: return array.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            // Anything else is handed over as it is: a dictionary or plain class instance ends up
            // shared by original and copy, and references inside a struct are not remapped.
            default: return value;
        }
    }

    // A copy gets events of its own: listeners added at run time belong to the original.
    private static bool IsGenericEvent(Type t) =>
        t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(GameEvent<>) || t.GetGenericTypeDefinition() == typeof(GameEvent<,>));

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type leaves out the private fields of its bases, so each level is
        // asked for its own; DeclaredOnly keeps inherited fields from being listed twice.
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(ClonedAttribute))))
                    fields.Add(f);
        return fields.ToArray();
    });
}
