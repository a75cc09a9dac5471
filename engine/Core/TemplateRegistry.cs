/*
 * Maps paths, compared ordinally and so case-sensitively, to templates; registering stores the
 * build function without running it.
 */
namespace Engine.Core;

/// <summary>Object templates registered by path ("Prefabs/...").</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public Template Register(string path, Func<SceneObject> build)
    {
        var t = new Template(path, build);
        // Registering a path again replaces its entry, while templates already handed out keep
        // their own builder.
        _templates[path] = t;
        return t;
    }

    public Template? Find(string path) => _templates.TryGetValue(path, out var t) ? t : null;

    public IEnumerable<string> Paths => _templates.Keys;
}
