namespace Engine.Core;

/// <summary>
/// Scenes registered by name with a builder in code. One load is pending at a time: a new request replaces
/// one not yet activated. Kept roots survive activations.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Action> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _order = new();
    private readonly List<SceneObject> _kept = new();
    private SceneLoad? _pending;

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        ActiveScene = new Scene("");
    }

    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<SceneObject> KeptRoots => _kept;
    public IReadOnlyList<string> RegisteredNames => _order;
    public string? FirstRegistered => _order.Count > 0 ? _order[0] : null;
    public SceneLoad? PendingLoad => _pending;

    /// <summary>Raised after a scene has been built and its objects created, with the scene's name.</summary>
    public GameEvent<string> Activated { get; } = new();

    /// <summary>
    /// Raised when a scene's objects (all but the kept roots) have been destroyed, before the next scene is built,
    /// with the unloaded scene's name: systems let go of what only that scene used.
    /// </summary>
    public GameEvent<string> Unloaded { get; } = new();

    public void Register(string name, Action builder)
    {
        if (!_builders.ContainsKey(name)) _order.Add(name);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Starts a held load (single mode). An unknown name logs an error and never progresses.</summary>
    public SceneLoad LoadAsync(string name)
    {
        bool known = _builders.ContainsKey(name);
        var load = new SceneLoad(name, known, _rt.Time.FrameCount);
        if (!known)
        {
            Log.Error($"Scene '{name}' is not registered.");
            return load;
        }
        _pending = load;
        return load;
    }

    /// <summary>Loads at once, between frames: for boot and test set-up.</summary>
    public void LoadNow(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        _pending = null;
        Activate(name);
    }

    internal void RunActivationPhase()
    {
        var p = _pending;
        if (p == null) return;
        if (p.Progress >= 0.9f && p.AllowActivation)
        {
            _pending = null;
            Activate(p.SceneName);
            p.Progress = 1f;
            p.IsDone = true;
        }
        else if (p.Progress < 0.9f)
        {
            p.Progress = 0.9f;
        }
    }

    private void Activate(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.RootList.ToList())
            if (!root.KeptFlag) _rt.Lifecycle.DestroyNow(root);
        ActiveScene = new Scene(name);
        Unloaded.Invoke(old.Name);
        _rt.Lifecycle.BeginBuild();
        try { _builders[name](); }
        catch (Exception e) { Log.Exception(e, $"scene builder '{name}'"); }
        finally { _rt.Lifecycle.EndBuild(); }
        Log.Debug($"Scene '{name}' activated.");
        Activated.Invoke(name);
    }

    internal void AddRoot(SceneObject o)
    {
        var list = o.KeptFlag ? _kept : ActiveScene.RootList;
        list.Add(o);
        o.RootList = list;
    }

    public void Keep(SceneObject obj)
    {
        var root = obj.Root;
        if (root.KeptFlag) return;
        root.Detach();
        root.KeptFlag = true;
        _kept.Add(root);
        root.RootList = _kept;
    }

    /// <summary>The active scene's roots, then the kept roots in the order they were kept.</summary>
    /// <summary>The roots <see cref="AllRoots"/> walks, added to a list the caller reuses.</summary>
    internal void CopyRoots(List<SceneObject> into)
    {
        into.AddRange(ActiveScene.RootList);
        into.AddRange(_kept);
    }

    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in ActiveScene.RootList) yield return r;
        foreach (var r in _kept) yield return r;
    }

    /// <summary>Every object, pre-order over the active scene's roots then the kept roots.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in AllRoots().ToList())
            foreach (var o in root.SelfAndDescendants())
                yield return o;
    }

    public SceneObject? FindActive(string name)
    {
        foreach (var root in AllRoots())
        {
            var hit = FindActiveIn(root, name);
            if (hit != null) return hit;
        }
        return null;
    }

    private static SceneObject? FindActiveIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Name == name) return o;
        foreach (var c in o.ChildList)
        {
            var hit = FindActiveIn(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public T? FindFirstComponent<T>() where T : class
    {
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && c.IsActiveAndEnabled) return t;
        }
        return null;
    }

    public List<T> FindAllComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            foreach (var c in o.ComponentList)
                if (c is T t && c.IsActiveAndEnabled) list.Add(t);
        }
        return list;
    }
}
