using System.Numerics;
using System.Text.Json;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// The list of the game's art and sound that may have no file yet, read from <c>manifest.json</c> in the assets folder:
/// <code>
/// { "sprites":   { "Images/twinkle": { "size": [64, 64], "shape": "star", "color": "#ffe066", "pivot": [0.5, 0.5] } },
///   "clips":     { "Sound/narration_01": { "length": 2.5, "sound": "tone" }, "Sound/key_c": { "length": 0.8, "hz": 261.63 } },
///   "skeletons": { "Spine/tyrano": { "width": 300, "height": 200, "animations": { "1": { "duration": 0.83 } } } } }
/// </code>
/// Shape, colour and pivot are optional (a rect in a colour of its own, centred); "text" gives the words of art that
/// carries words (a title); "symbol" (house, arrow, gear, play, grid) the sign a button's art carries; "sound" is "tone" or "silence".
/// A skeleton entry is skeleton data as its file would hold it.
/// </summary>
public sealed class AssetManifest
{
    public const string FileName = "manifest.json";

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly Dictionary<string, SpriteEntry> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ClipEntry> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _skeletons = new(StringComparer.Ordinal);

    public static readonly AssetManifest Empty = new();

    public IReadOnlyDictionary<string, SpriteEntry> Sprites => _sprites;
    public IReadOnlyDictionary<string, ClipEntry> Clips => _clips;
    /// <summary>Skeleton data by path, as JSON text.</summary>
    public IReadOnlyDictionary<string, string> Skeletons => _skeletons;

    public const string FragmentFolder = "manifest.d";

    /// <summary>
    /// The manifest of an assets folder: manifest.json and then every manifest.d/*.json in name order, so each part
    /// of the game keeps its own list. None there is an empty manifest; a broken file is skipped with an error.
    /// A folder is parsed once per process and the same read-only manifest handed out while its files hold the same
    /// bytes; what its reading logged is logged again each time, so every load reports as the first did.
    /// </summary>
    public static AssetManifest LoadFolder(string assetsFolder)
    {
        if (string.IsNullOrEmpty(assetsFolder)) return new AssetManifest();
        var files = new List<string>();
        var main = Path.Combine(assetsFolder, FileName);
        if (File.Exists(main)) files.Add(main);
        var fragments = Path.Combine(assetsFolder, FragmentFolder);
        if (Directory.Exists(fragments))
            files.AddRange(Directory.GetFiles(fragments, "*.json").OrderBy(f => f, StringComparer.Ordinal));
        var read = new List<ManifestFile>(files.Count);
        foreach (var file in files)
        {
            try { read.Add(new ManifestFile(file, File.ReadAllBytes(file))); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Asset manifest '{file}' was not used: {e.Message}");
            }
        }
        var parsed = ParsedFolders.Get(Path.TrimEndingDirectorySeparator(Path.GetFullPath(assetsFolder)), read, Build);
        foreach (var (level, text) in parsed.Messages) Log.Write(level, text);
        return parsed.Manifest;
    }

    private static readonly ParsedManifestCache ParsedFolders = new();

    private static ParsedManifest Build(IReadOnlyList<ManifestFile> files)
    {
        var manifest = new AssetManifest();
        var messages = new List<(LogLevel, string)>();
        foreach (var file in files)
        {
            try { manifest.Add(Parse(file.Text()), file.Path, messages); }
            catch (FormatException e) { messages.Add((LogLevel.Error, $"Asset manifest '{file.Path}' was not used: {e.Message}")); }
        }
        return new ParsedManifest(manifest, messages);
    }

    private void Add(AssetManifest other, string file, List<(LogLevel, string)> messages)
    {
        Merge(_sprites, other._sprites, "sprite", file, messages);
        Merge(_clips, other._clips, "clip", file, messages);
        Merge(_skeletons, other._skeletons, "skeleton", file, messages);
    }

    private static void Merge<T>(Dictionary<string, T> into, Dictionary<string, T> from, string kind, string file, List<(LogLevel, string)> messages)
    {
        foreach (var (path, entry) in from)
        {
            if (into.ContainsKey(path)) messages.Add((LogLevel.Warning, $"Asset manifest '{file}' lists {kind} '{path}' again; the later entry is used."));
            into[path] = entry;
        }
    }

    /// <exception cref="FormatException">The text is not a manifest; the message names the entry.</exception>
    public static AssetManifest Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})", e); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the manifest must be one JSON object");
            var manifest = new AssetManifest();
            foreach (var (path, e) in Section(root, "sprites")) manifest._sprites[path] = ReadSprite(path, e);
            foreach (var (path, e) in Section(root, "clips")) manifest._clips[path] = ReadClip(path, e);
            foreach (var (path, e) in Section(root, "skeletons"))
            {
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"skeleton '{path}' must be an object");
                manifest._skeletons[path] = e.GetRawText();
            }
            return manifest;
        }
    }

    private static IEnumerable<(string Path, JsonElement Entry)> Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) yield break;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" must be an object of entries by path");
        foreach (var p in section.EnumerateObject())
        {
            if (!Platform.AssetFolder.IsValidPath(p.Name)) throw new FormatException($"'{p.Name}' in \"{name}\" is not a resource path");
            yield return (p.Name, p.Value);
        }
    }

    private static SpriteEntry ReadSprite(string path, JsonElement e)
    {
        var where = $"sprite '{path}'";
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
        var size = Pair(e, "size", where) ?? throw new FormatException($"{where}: \"size\" [width, height] is missing");
        if (size.X <= 0 || size.Y <= 0) throw new FormatException($"{where}: the size must be positive");
        var shapeText = Text(e, "shape");
        var shape = PlaceholderShape.Rect;
        if (shapeText != null && !Enum.TryParse(shapeText, ignoreCase: true, out shape))
            throw new FormatException($"{where}: unknown shape \"{shapeText}\" (rect, roundrect, ellipse, diamond, triangle, star, sparkle, cross)");
        var colorText = Text(e, "color");
        var color = colorText == null ? ColorOf(path)
            : SkeletonJson.ParseColor(colorText) ?? throw new FormatException($"{where}: \"color\" must be #rrggbb or #rrggbbaa");
        var pivot = Pair(e, "pivot", where) ?? new Vector2(0.5f);
        var symbolText = Text(e, "symbol");
        var symbol = symbolText == null ? PlaceholderSymbol.None
            : PlaceholderSymbols.Named(symbolText) ?? throw new FormatException($"{where}: unknown symbol \"{symbolText}\" ({PlaceholderSymbols.Names})");
        return new SpriteEntry(path, size.X, size.Y, shape, color, pivot) { Text = Text(e, "text"), Symbol = symbol };
    }

    /// <summary>A clip's length, placeholder sound and optional "hz", the pitch of its tone (else one from its name).</summary>
    private static ClipEntry ReadClip(string path, JsonElement e)
    {
        var where = $"clip '{path}'";
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} must be an object");
        if (!e.TryGetProperty("length", out var l) || l.ValueKind != JsonValueKind.Number || !l.TryGetSingle(out var length)
            || !float.IsFinite(length) || length < 0)
            throw new FormatException($"{where}: \"length\" must be a number of seconds, 0 or more");
        var soundText = Text(e, "sound") ?? "tone";
        if (!Enum.TryParse<PlaceholderSound>(soundText, ignoreCase: true, out var sound))
            throw new FormatException($"{where}: \"sound\" must be \"tone\" or \"silence\"");
        float? hz = null;
        if (e.TryGetProperty("hz", out var h))
        {
            if (h.ValueKind != JsonValueKind.Number || !h.TryGetSingle(out var value) || !float.IsFinite(value) || value <= 0)
                throw new FormatException($"{where}: \"hz\" must be a frequency above 0");
            hz = value;
        }
        return new ClipEntry(path, length, sound, hz);
    }

    private static string? Text(JsonElement e, string field) =>
        e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static Vector2? Pair(JsonElement e, string field, string where)
    {
        if (!e.TryGetProperty(field, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2
            || v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number
            || !v[0].TryGetSingle(out var x) || !v[1].TryGetSingle(out var y) || !float.IsFinite(x) || !float.IsFinite(y))
            throw new FormatException($"{where}: \"{field}\" must be a list of two numbers");
        return new Vector2(x, y);
    }

    /// <summary>A soft colour of the path's own, the same on every run.</summary>
    public static Color ColorOf(string path)
    {
        uint h = 2166136261;
        foreach (char c in path) h = (h ^ c) * 16777619;
        float hue = (h % 360) / 60f;
        float x = 1f - Math.Abs(hue % 2f - 1f);
        var (r, g, b) = (int)hue switch
        {
            0 => (1f, x, 0f), 1 => (x, 1f, 0f), 2 => (0f, 1f, x), 3 => (0f, x, 1f), 4 => (x, 0f, 1f), _ => (1f, 0f, x),
        };
        // Pastel: mixed halfway with white, as children's art tends to be.
        return new Color(0.45f + 0.5f * r, 0.45f + 0.5f * g, 0.45f + 0.5f * b, 1f);
    }
}
