using System.Collections.Concurrent;
using System.Globalization;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace DinoFriends.Framework.Stage;

/// <summary>
/// One chapter's packed assets, by name under its own folders ("Images/X/", "Skeleton/X/", "Sound/X/"). Every asset a
/// stage builder asks for is listed in the manifest, so a missing one is an error that names its path.
/// </summary>
public sealed class StageAssets
{
    private readonly string _chapter;

    // A chapter asks for the same names on every load; each path is joined once a process, not on every load.
    private readonly ConcurrentDictionary<string, string> _imagePaths = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _soundPaths = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _skeletonPaths = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, string> _englishNames = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<NumberedKey, string[]> NumberedNames = new();

    // A class, so the dictionary runs the shared code the runtime ships compiled instead of code made for this key.
    private sealed record NumberedKey(string Prefix, int First, int Count);

    public StageAssets(string chapter)
    {
        _chapter = chapter;
        Images = "Images/" + chapter + "/";
        Skeletons = "Skeleton/" + chapter + "/";
        Sounds = "Sound/" + chapter + "/";
    }

    public string Images { get; }
    public string Skeletons { get; }
    public string Sounds { get; }

    public Sprite? Sprite(string name) => Load<Sprite>(Joined(_imagePaths, Images, name));

    /// <summary>A gauge's three sprites in the order StandardGauge builds them: "gage_bg", "gage_fill", then the icon.</summary>
    public List<Sprite?> GaugeSprites(string icon) => new() { Sprite("gage_bg"), Sprite("gage_fill"), Sprite(icon) };

    public AudioClip? Clip(string name) => Load<AudioClip>(Joined(_soundPaths, Sounds, name));

    /// <summary>A spoken line and its English twin, named name and name + "_eng".</summary>
    public (AudioClip? Korean, AudioClip? English) Voice(string name) => (Clip(name), Clip(_englishNames.GetOrAdd(name, static n => n + "_eng")));

    /// <summary>Spoken lines and their English twins, each loaded as <see cref="Voice"/> does, added in order to the two lists.</summary>
    public void AddVoices(List<AudioClip?> korean, List<AudioClip?> english, params IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var (k, e) = Voice(name);
            korean.Add(k);
            english.Add(e);
        }
    }

    /// <summary>The names prefix + first, prefix + (first + 1), ... count of them, as the sound files are numbered.</summary>
    public static IEnumerable<string> Numbered(string prefix, int first, int count) =>
        NumberedNames.GetOrAdd(new NumberedKey(prefix, first, count),
            static key => Enumerable.Range(key.First, key.Count).Select(i => key.Prefix + i.ToString(CultureInfo.InvariantCulture)).ToArray());

    private static string Joined(ConcurrentDictionary<string, string> paths, string folder, string name) =>
        paths.GetOrAdd(name, static (name, folder) => folder + name, folder);

    public SkeletonData? SkeletonData(string name) => Load<SkeletonData>(Joined(_skeletonPaths, Skeletons, name));

    public SpriteRenderer AddSprite(SceneObject obj, string art, int order)
    {
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(art);
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A child object named after its data, with a skeleton idling on "1".</summary>
    public Skeleton AddSkeleton(SceneObject parent, string data, int order)
    {
        var obj = new SceneObject(data, parent);
        var skeleton = obj.AddComponent<Skeleton>();
        skeleton.Data = SkeletonData(data);
        skeleton.InitialAnimation = "1";
        skeleton.SortingOrder = order;
        return skeleton;
    }

    public T? Load<T>(string path) where T : class
    {
        var asset = PlatformServices.Current.Resources.Load<T>(path);
        if (asset == null) Log.Error($"{_chapter} stage: '{path}' is missing from the assets.");
        return asset;
    }
}
