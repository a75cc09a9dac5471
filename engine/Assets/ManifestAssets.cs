using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// Loads sprites, textures, clips and skeleton data by path: a real file at the path (PNG or JPEG, WAV, JSON)
/// when there is one, else the manifest's placeholder. Each path is loaded once and the same object handed out
/// after, as packed resources are. Register it with a runtime's resource library with <see cref="Install"/>.
/// </summary>
public sealed class ManifestAssets
{
    public static readonly IReadOnlyList<string> ImageExtensions = new[] { ".png", ".jpg", ".jpeg" };
    public static readonly IReadOnlyList<string> SoundExtensions = new[] { ".wav" };
    public static readonly IReadOnlyList<string> SkeletonExtensions = new[] { ".json" };

    private readonly AssetFolder _folder;
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonData?> _skeletons = new(StringComparer.Ordinal);

    public ManifestAssets(AssetFolder folder, AssetManifest manifest)
    {
        _folder = folder;
        Manifest = manifest;
    }

    public AssetManifest Manifest { get; }

    /// <summary>Reads the manifest of the library's assets folder and registers the loaders with the library.</summary>
    public static ManifestAssets Install(ResourceLibrary resources)
    {
        var assets = new ManifestAssets(resources.Assets, AssetManifest.LoadFolder(resources.Assets.Root));
        resources.Register<Sprite>(assets.LoadSprite);
        resources.Register<Texture2D>(assets.LoadTexture);
        resources.Register<AudioClip>(assets.LoadClip);
        resources.Register<SkeletonData>(assets.LoadSkeleton);
        return assets;
    }

    public Sprite? LoadSprite(string path) => Cached(_sprites, path, static (assets, path) => assets.ReadSprite(path));

    private Sprite? ReadSprite(string path)
    {
        Manifest.Sprites.TryGetValue(path, out var entry);
        var name = path[(path.LastIndexOf('/') + 1)..];
        var pivot = entry?.Pivot ?? new Vector2(0.5f);
        // A placeholder sprite is drawn from its entry, not from pixels: only an image file is loaded for it, and
        // a placeholder's painting waits until someone loads it as a texture.
        if (_folder.FindFile(path, ImageExtensions) != null && LoadTexture(path) is { } texture && !IsPlaceholderTexture(texture))
            return Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), pivot);
        if (entry == null) return null;
        var sprite = new Sprite(null, new Rect(0, 0, entry.Width, entry.Height), pivot * new Vector2(entry.Width, entry.Height), 1f, name)
        {
            PlaceholderColor = entry.Color,
        };
        PlaceholderArt.Mark(sprite, entry);
        return sprite;
    }

    /// <summary>The image file's pixels, or for a manifest sprite without a file its shape painted in its colour.</summary>
    public Texture2D? LoadTexture(string path) => Cached(_textures, path, static (assets, path) => assets.ReadTexture(path));

    private Texture2D? ReadTexture(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (_folder.FindFile(path, ImageExtensions) is { } file)
        {
            if (Texture2D.TryDecode(File.ReadAllBytes(file), name, out var problem) is { } decoded) return decoded;
            Log.Warn($"Image '{file}' cannot be shown ({problem}); the placeholder is used.");
        }
        return Manifest.Sprites.TryGetValue(path, out var entry) ? Paint(entry) : null;
    }

    public AudioClip? LoadClip(string path) => Cached(_clips, path, static (assets, path) => assets.ReadClip(path));

    private AudioClip? ReadClip(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (_folder.FindFile(path, SoundExtensions) is { } file)
        {
            try { return WavReader.Read(File.ReadAllBytes(file), name, file); }
            catch (FormatException e) { Log.Warn($"{e.Message} The placeholder is used."); }
        }
        return Manifest.Clips.TryGetValue(path, out var entry) ? AudioClip.CreatePlaceholder(name, entry.Length, entry.Sound, toneHz: entry.ToneHz) : null;
    }

    public SkeletonData? LoadSkeleton(string path) => Cached(_skeletons, path, static (assets, path) => assets.ReadSkeleton(path));

    private SkeletonData? ReadSkeleton(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (_folder.FindFile(path, SkeletonExtensions) is { } file)
        {
            try { return SkeletonJson.Parse(File.ReadAllBytes(file), name); }
            catch (FormatException e) { Log.Warn($"{e.Message} The manifest's entry is used."); }
        }
        return Manifest.Skeletons.TryGetValue(path, out var json) ? SkeletonJson.Parse(json, name) : null;
    }

    private readonly HashSet<Texture2D> _painted = new(ReferenceEqualityComparer.Instance);

    private bool IsPlaceholderTexture(Texture2D texture) => _painted.Contains(texture);

    private Texture2D Paint(SpriteEntry entry)
    {
        var texture = PlaceholderPainter.Paint(entry);
        _painted.Add(texture);
        return texture;
    }

    // The loader takes the service and the path rather than capturing them, so a cached look-up allocates nothing.
    private T? Cached<T>(Dictionary<string, T?> cache, string path, Func<ManifestAssets, string, T?> load) where T : class
    {
        if (cache.TryGetValue(path, out var kept)) return kept;
        var loaded = load(this, path);
        cache[path] = loaded;
        return loaded;
    }
}
