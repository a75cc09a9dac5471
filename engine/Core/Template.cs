namespace Engine.Core;

/// <summary>A ready-made object, built fresh by code each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        _build = build;
    }

    public string Path { get; }

    /// <summary>Builds a copy under the parent (local values kept); its active objects get their hooks in the call.</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var rt = Runtime.Current;
        rt.Lifecycle.BeginBuild();
        SceneObject root;
        try
        {
            root = _build();
            if (parent != null) root.SetParent(parent, keepWorld: false);
        }
        finally { rt.Lifecycle.EndBuild(); }
        return root;
    }

    public override string ToString() => $"Template '{Path}'";
}
