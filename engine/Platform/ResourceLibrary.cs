using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// Resources by path. Each module registers a loader for the types it owns (sprites, clips, materials, ...);
/// <see cref="Load{T}"/> asks them in registration order. Each loader keeps what it loaded as it sees fit
/// (text assets are read once).
/// A missing resource is never an exception: the caller gets null and the log one warning.
/// </summary>
public sealed class ResourceLibrary
{
    /// <summary>Extensions a text asset may have on disk, in order of preference.</summary>
    public static readonly IReadOnlyList<string> TextExtensions = new[] { ".txt", ".csv", ".json", ".xml", ".bytes", ".html", ".yaml" };

    private readonly Dictionary<Type, List<Func<string, object?>>> _loaders = new();
    private readonly Dictionary<string, TextAsset> _texts = new(StringComparer.Ordinal);

    public ResourceLibrary(AssetFolder assets, TemplateRegistry templates)
    {
        Assets = assets;
        Register<TextAsset>(LoadText);
        Register<Template>(path => templates.Find(path));
    }

    public AssetFolder Assets { get; }

    /// <summary>Adds a loader for T; it returns null for a path it does not have.</summary>
    public void Register<T>(Func<string, T?> loader) where T : class
    {
        if (!_loaders.TryGetValue(typeof(T), out var list)) _loaders[typeof(T)] = list = new();
        list.Add(loader);
    }

    public bool HasLoader<T>() where T : class => _loaders.ContainsKey(typeof(T));

    public T? Load<T>(string path) where T : class
    {
        if (!AssetFolder.IsValidPath(path))
        {
            Log.Warn($"Resource path '{path}' is not valid ({typeof(T).Name}).");
            return null;
        }
        if (!_loaders.TryGetValue(typeof(T), out var loaders))
        {
            Log.Warn($"Resource '{path}' not loaded: no loader for {typeof(T).Name}.");
            return null;
        }
        foreach (var loader in loaders)
        {
            object? found;
            try { found = loader(path); }
            catch (Exception e)
            {
                Log.Warn($"Resource '{path}' ({typeof(T).Name}) failed to load: {e.GetType().Name}: {e.Message}");
                continue;
            }
            if (found is T typed) return typed;
        }
        Log.Warn($"Resource '{path}' ({typeof(T).Name}) not found.");
        return null;
    }

    /// <summary>Forgets the text assets read so far, so files changed on disk are read again.</summary>
    public void ClearLoadedText() => _texts.Clear();

    private TextAsset? LoadText(string path)
    {
        if (_texts.TryGetValue(path, out var kept)) return kept;
        var file = Assets.FindFile(path, TextExtensions);
        if (file == null) return null;
        var asset = new TextAsset(path, File.ReadAllBytes(file));
        _texts[path] = asset;
        return asset;
    }
}
