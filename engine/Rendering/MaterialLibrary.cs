/*
 * Keeps shared materials in one dictionary keyed by case-sensitive path, which both Register
 * overloads fill and Load reads.
 */
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Materials by path. Loading a path nobody registered gives none, with one warning per path.</summary>
public sealed class MaterialLibrary
{
    private readonly Dictionary<string, Material> _byPath = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public Material Register(string path, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        // Registering a path again replaces its entry, while callers that loaded the earlier
        // material keep that instance.
        _byPath[path] = material;
        return material;
    }

    public Material Register(string path, MaterialKind kind, float alphaCutoff = 0f) =>
        Register(path, new Material(path, kind, alphaCutoff));

    public Material? Load(string path)
    {
        if (_byPath.TryGetValue(path, out var m)) return m;
        // Add returns false for a path already in the set, which silences repeated misses.
        if (_warned.Add(path)) Log.Warn($"Material '{path}' is not registered.");
        return null;
    }

    /// <summary>
    /// A live view of the keys: registering a new path while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<string> Paths => _byPath.Keys;
}
