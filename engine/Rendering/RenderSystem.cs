using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Builds the sorted draw list at the end of every frame and hands it to the backend. It owns the camera
/// lookup and points the runtime's screen/world mapping at the active camera.
/// </summary>
public sealed class RenderSystem : IEngineSystem
{
    private static readonly FramePhase[] PhaseList = { FramePhase.Render };
    private readonly Runtime _rt;
    private readonly List<Camera> _cameras = new();
    // Textures the backend holds a copy of, with the version it holds. The running scene's are held here; when a
    // scene is unloaded every one of them rests, held only weakly, so those nothing alive still uses (no object
    // that survived the unload, no cache that lives for the process) can be collected. After each collection the
    // backend releases the copies of the collected ones. A resting texture drawn again is held again, and uploaded
    // again only if it changed meanwhile. The collector decides what is still used, so no list of owners is kept.
    private readonly Dictionary<Texture2D, int> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (WeakReference<Texture2D> Texture, int Version)> _resting = new();
    private readonly HashSet<Texture2D> _frameTextures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _warned = new();
    // Room made ahead for the textures one frame lets go of: the first full collection of a play frees many resting
    // ones at once, and a list growing then would be a steady frame's allocation.
    private readonly List<Texture2D> _released = new(ReleasedRoom);
    private readonly List<int> _gone = new(ReleasedRoom);
    private const int ReleasedRoom = 256;
    private int _collectionsSeen = -1;
    private Camera? _cachedCamera;
    // The render pass's own collector, roots and list, refilled every frame so a steady frame allocates nothing.
    private DrawCollector? _frameCollector;
    private readonly List<SceneObject> _roots = new();
    private DrawList? _frameList;
    private DrawList _lastFrame = DrawList.Empty;

    private RenderSystem(Runtime rt)
    {
        _rt = rt;
        rt.View.ScreenToWorld = ScreenToWorld;
        rt.View.WorldToScreen = WorldToScreen;
        rt.Scenes.Unloaded.AddListener(_ => LetGoOfScene());
    }

    public static RenderSystem Of(Runtime runtime) => runtime.GetSystem(rt => new RenderSystem(rt));

    public IReadOnlyList<FramePhase> Phases => PhaseList;

    public IRenderBackend Backend { get; set; } = new NullRenderBackend();
    public MaterialLibrary Materials { get; } = new();

    /// <summary>
    /// The textures the backend holds a copy of: the running scene's, and those of earlier scenes not yet collected
    /// (still used by something alive, or awaiting the next collection).
    /// </summary>
    public int HeldTextures => _uploaded.Count + _resting.Count;

    /// <summary>The list drawn at the end of the last frame (a copy later frames leave alone).</summary>
    public DrawList LastFrame => _lastFrame.Stable();

    // ---- cameras ----

    internal void AddCamera(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    /// <summary>The camera that shows the world: the cached one while it lives, else the main one, else the first.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            if (_cachedCamera is { IsActiveAndEnabled: true }) return _cachedCamera;
            _cachedCamera = _cameras.FirstOrDefault(c => c.IsMain && c.IsActiveAndEnabled)
                ?? _cameras.FirstOrDefault(c => c.IsActiveAndEnabled);
            return _cachedCamera;
        }
    }

    public RenderView CurrentView()
    {
        var cam = ActiveCamera;
        var centre = cam != null ? cam.Transform.Position2 : RenderView.DesignCenter;
        float half = cam?.HalfHeight ?? RenderView.DesignHalfHeight;
        return new RenderView(centre, half, _rt.Screen.Width, _rt.Screen.Height, cam?.Background ?? Color.Black);
    }

    private Vector2 ScreenToWorld(Vector2 px)
    {
        var v = CurrentView();
        float h = v.ScreenHeight <= 0 ? 2f * v.HalfHeight : v.ScreenHeight;
        float k = 2f * v.HalfHeight / h;
        return new Vector2(v.CameraCenter.X + (px.X - v.ScreenWidth / 2f) * k, v.CameraCenter.Y + (px.Y - h / 2f) * k);
    }

    private Vector2 WorldToScreen(Vector2 world)
    {
        var v = CurrentView();
        float h = v.ScreenHeight <= 0 ? 2f * v.HalfHeight : v.ScreenHeight;
        float k = h / (2f * v.HalfHeight);
        return new Vector2(v.ScreenWidth / 2f + (world.X - v.CameraCenter.X) * k, h / 2f + (world.Y - v.CameraCenter.Y) * k);
    }

    // ---- the frame ----

    public void Run(FramePhase phase)
    {
        var collector = _frameCollector ??= new DrawCollector(_rt, _warned, reuseItems: true);
        collector.Reset();
        Gather(collector, _roots);
        var frame = _frameList ??= new DrawList(collector.Items, collector.MaskList, default, 0, live: true);
        frame.Refilled(CurrentView(), _rt.Time.FrameCount);
        _lastFrame = frame;
        UploadTextures(collector);
        Backend.Render(frame);
    }

    /// <summary>Walks the hierarchy and builds the sorted list without drawing it.</summary>
    public DrawList Collect()
    {
        var collector = new DrawCollector(_rt, _warned);
        Gather(collector, new List<SceneObject>());
        return new DrawList(collector.Items.ToArray(), collector.MaskList.ToArray(), CurrentView(), _rt.Time.FrameCount);
    }

    private void Gather(DrawCollector collector, List<SceneObject> roots)
    {
        roots.Clear();
        _rt.Scenes.CopyRoots(roots);
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], collector);
        var items = collector.Items;
        items.Sort(DrawCollector.Compare);
        AssignMasks(items, collector.MaskList, collector.ReusesItems);
    }

    private static void Visit(SceneObject o, DrawCollector collector)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return;
        bool entered = false;
        var components = o.Components;
        if (collector.CurrentGroup == null)
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not IDrawGroup group || components[i].IsRemoved) continue;
                collector.EnterGroup(group, hidden: !components[i].IsActiveAndEnabled);
                entered = true;
                break;
            }
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IDrawSource source || !components[i].IsActiveAndEnabled) continue;
            try { source.CollectDraws(collector); }
            catch (Exception e) { Log.Exception(e, $"{components[i].GetType().Name}.CollectDraws"); }
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], collector);
        if (entered) collector.LeaveGroup();
    }

    /// <summary>A mask applies to an item when its range holds the item's order: back &lt; order ≤ front.</summary>
    private static void AssignMasks(List<DrawItem> items, List<MaskShape> masks, bool reused)
    {
        foreach (var item in items)
        {
            if (item.MaskInteraction == MaskInteraction.None) continue;
            List<MaskShape>? applying = null;
            foreach (var m in masks)
                if (m.Source.Affects(item.SortingOrder)) (applying ??= item.MaskListFor(reused)).Add(m);
            if (applying != null) item.Placement.Masks = applying;
        }
    }

    private void UploadTextures(DrawCollector frame)
    {
        _frameTextures.Clear();
        foreach (var item in frame.Items) if (item.Texture != null) _frameTextures.Add(item.Texture);
        foreach (var mask in frame.MaskList) if (mask.Sprite.Texture != null) _frameTextures.Add(mask.Sprite.Texture);
        foreach (var t in _frameTextures)
        {
            if (!_uploaded.TryGetValue(t, out int held))
                held = _resting.Remove(t.Id, out var rest) ? rest.Version : -1;
            else if (held == t.Version) continue;
            if (held != t.Version) Backend.UploadTexture(t);
            _uploaded[t] = t.Version;
        }
        _frameTextures.Clear();
        _released.Clear();
        foreach (var t in _uploaded.Keys) if (t.IsDestroyed) _released.Add(t);
        foreach (var t in _released)
        {
            _uploaded.Remove(t);
            Backend.ReleaseTexture(t.Id);
        }
        _released.Clear();
        ReleaseCollected();
    }

    /// <summary>The unloaded scene's textures rest, and the frame's reused items no longer point into that scene.</summary>
    private void LetGoOfScene()
    {
        foreach (var (t, version) in _uploaded) _resting[t.Id] = (new WeakReference<Texture2D>(t), version);
        _uploaded.Clear();
        _frameCollector = null;
        _frameList = null;
        _lastFrame = DrawList.Empty;
        _warned.RemoveWhere(key => key is Component { IsDestroyed: true });
        _collectionsSeen = -1;
        ReleaseCollected();
    }

    /// <summary>Releases the backend's copies of resting textures that were collected or destroyed, once per collection.</summary>
    private void ReleaseCollected()
    {
        int collections = GC.CollectionCount(0);
        if (collections == _collectionsSeen) return;
        _collectionsSeen = collections;
        _gone.Clear();
        foreach (var (id, rest) in _resting)
            if (!rest.Texture.TryGetTarget(out var t) || t.IsDestroyed) _gone.Add(id);
        foreach (int id in _gone)
        {
            _resting.Remove(id);
            Backend.ReleaseTexture(id);
        }
        _gone.Clear();
    }
}
