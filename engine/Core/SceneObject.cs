namespace Engine.Core;

/// <summary>
/// A node of the scene: a name, a transform, components and ordered children. Created objects go to the
/// active scene's roots unless given a parent. Destruction is deferred to the end of the frame.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultName = "New Object";

    internal readonly List<Component> ComponentList = new();
    internal readonly List<SceneObject> ChildList = new();
    private bool _activeSelf = true;

    public SceneObject(string? name = null, SceneObject? parent = null)
        : this(Runtime.Current, name, parent) { }

    internal SceneObject(Runtime runtime, string? name, SceneObject? parent)
    {
        Runtime = runtime;
        Name = name ?? DefaultName;
        Id = runtime.NextObjectId();
        Transform = new Transform();
        Transform.Attach(this);
        ComponentList.Add(Transform);
        if (parent != null) parent.AdoptChild(this);
        else runtime.Scenes.AddRoot(this);
        ActiveInHierarchy = parent == null || parent.ActiveInHierarchy;
        runtime.Lifecycle.ObjectCreated(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public int Id { get; }
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => ChildList;
    public int ChildCount => ChildList.Count;
    public IReadOnlyList<Component> Components => ComponentList;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Set when destruction has been asked for; the object lives until the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while this object's root survives scene changes.</summary>
    public bool IsKept => Root.KeptFlag;
    internal bool KeptFlag;

    /// <summary>The list this object sits in when it is a root (a scene's roots or the kept roots).</summary>
    internal List<SceneObject>? RootList;

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent != null) o = o.Parent;
            return o;
        }
    }

    public SceneObject GetChild(int index) => ChildList[index];

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        Runtime.Lifecycle.RefreshActivation(this);
    }

    // ---- hierarchy ----

    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent || IsDestroyed) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        var worldMatrix = Transform.WorldMatrix;
        var worldRotation = Transform.Rotation;
        var lossy = Transform.LossyScale;

        Detach();
        if (parent != null) parent.AdoptChild(this);
        else Runtime.Scenes.AddRoot(this);

        if (keepWorld) Transform.RestoreWorld(worldMatrix, worldRotation, lossy);
        Transform.MarkChanged();
        Runtime.Lifecycle.RefreshActivation(this);
    }

    private void AdoptChild(SceneObject child)
    {
        child.Parent = this;
        ChildList.Add(child);
        Runtime.PlacementVersion++;
    }

    internal void Detach()
    {
        Runtime.PlacementVersion++;
        if (Parent != null)
        {
            Parent.ChildList.Remove(this);
            Parent = null;
        }
        else if (RootList != null)
        {
            RootList.Remove(this);
            RootList = null;
        }
    }

    public int SiblingIndex
    {
        get => Parent != null ? Parent.ChildList.IndexOf(this) : RootList?.IndexOf(this) ?? -1;
        set
        {
            var list = Parent?.ChildList ?? RootList;
            if (list == null) return;
            Runtime.PlacementVersion++;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;
    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public SceneObject? FindChild(string name)
    {
        foreach (var c in ChildList) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first: this object's own name first, then its subtree in sibling order.</summary>
    public SceneObject? FindDescendant(string name)
    {
        if (Name == name) return this;
        foreach (var c in ChildList)
        {
            var hit = c.FindDescendant(name);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>This object and every descendant, pre-order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < ChildList.Count; i++)
            foreach (var d in ChildList[i].SelfAndDescendants())
                yield return d;
    }

    internal void CollectPreOrder(List<SceneObject> into)
    {
        into.Add(this);
        for (int i = 0; i < ChildList.Count; i++) ChildList[i].CollectPreOrder(into);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        var info = ComponentTypeInfo.Of(type);
        if (info.IsTransform) return Transform;
        foreach (var required in info.Required)
            if (GetComponent(required) == null) AddComponent(required);
        var component = info.Create();
        Runtime.CountCreation();
        component.Attach(this);
        ComponentList.Add(component);
        Runtime.PlacementVersion++;
        Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>Adds a component made elsewhere (by the cloner), without running hooks.</summary>
    internal void AttachBuilt(Component component)
    {
        component.Attach(this);
        ComponentList.Add(component);
        Runtime.PlacementVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList) if (c is T t && !c.IsRemoved) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList) if (type.IsInstanceOfType(c) && !c.IsRemoved) return c;
        return null;
    }

    public bool HasComponent<T>() where T : class => GetComponent<T>() != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList) if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>Self first, then descendants depth-first; inactive objects and disabled components included.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in ChildList)
        {
            var hit = c.GetComponentInChildren<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants())
            foreach (var c in o.ComponentList)
                if (c is T t && !c.IsRemoved) list.Add(t);
        return list;
    }

    /// <summary>Self first, then each ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var hit = o.GetComponent<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    // ---- messages by name ----

    /// <summary>Delivers a named message to every component of this object that registered the name.</summary>
    public void SendMessage(string method) => Messages.Deliver(this, method, null, hasArg: false);

    public void SendMessage(string method, string arg) => Messages.Deliver(this, method, arg, hasArg: true);

    /// <summary>With an argument list: a no-argument handler takes it when empty, a string handler when it holds one value.</summary>
    public void SendMessage(string method, MessageArgs args) => Messages.Deliver(this, method, args);

    // ---- routines ----

    public Routine StartRoutine(IEnumerator<Wait> body) => Runtime.Routines.Start(this, null, body);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this, null);

    public override string ToString() => $"SceneObject '{Name}'#{Id}";

    // ---- statics for game code ----

    public static SceneObject? Find(string name) => Runtime.Current.Scenes.FindActive(name);

    public static T? FindFirst<T>() where T : class => Runtime.Current.Scenes.FindFirstComponent<T>();

    public static void Destroy(SceneObject? obj) { if (obj != null) obj.Runtime.Lifecycle.Destroy(obj); }

    public static void Destroy(SceneObject? obj, float seconds) { if (obj != null) obj.Runtime.Lifecycle.DestroyAfter(obj, seconds); }

    public static void Destroy(Component? component) { if (component != null) component.Runtime.Lifecycle.Destroy(component); }

    public static void DestroyImmediate(SceneObject? obj) { if (obj != null) obj.Runtime.Lifecycle.DestroyNow(obj); }

    /// <summary>
    /// A service's own root object, made at once with its hooks even while a scene or template is being built, so a
    /// service first used by a builder is ready when the builder reads it; kept across scenes when asked.
    /// </summary>
    public static T CreateService<T>(string name, bool keep = true) where T : Component, new() =>
        Runtime.Current.Lifecycle.OutsideBuild(() =>
        {
            var obj = new SceneObject(name);
            var service = obj.AddComponent<T>();
            if (keep) Keep(obj);
            return service;
        });

    /// <summary>Keeps this object's root alive across scene changes.</summary>
    public static void Keep(SceneObject obj) => obj.Runtime.Scenes.Keep(obj);

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null) =>
        original.Runtime.Cloner.Clone(original, parent);

    public static T Instantiate<T>(T original, SceneObject? parent = null) where T : Component
    {
        var copy = original.Runtime.Cloner.Clone(original.Owner, parent);
        int index = original.Owner.ComponentList.IndexOf(original);
        return (T)copy.ComponentList[index];
    }

    /// <summary>False for null and for anything destroyed.</summary>
    public static bool IsAlive(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed;
}
