using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Reads the project's skeleton files. Every field but the animations is optional:
/// <code>
/// { "name": "tyrano", "width": 300, "height": 200, "color": "#7fb24c",
///   "bones": [ { "name": "root" }, { "name": "head", "parent": "root", "x": 90, "y": 150 } ],
///   "parts": [ { "name": "body", "bone": "root", "y": 100, "width": 240, "height": 160, "color": "#7fb24c" },
///              { "name": "head", "bone": "head", "width": 100, "height": 80, "image": "Sprites/tyrano_head" } ],
///   "animations": {
///     "1": { "duration": 0.8325, "bones": { "head": [ { "time": 0, "rotation": 0 }, { "time": 0.4, "rotation": 8, "y": 4 } ] } },
///     "2": { "duration": 1.5 } } }
/// </code>
/// Key values: x, y and rotation (degrees) add to the setup pose; scaleX and scaleY multiply it.
/// Without bones or parts a single placeholder body of width × height is made; an animation without keys moves it gently.
/// Skeleton data is read-only, so the same text is parsed once per process: every chapter load and every test
/// runtime shares the result.
/// </summary>
public static class SkeletonJson
{
    // By name, then by text: string keys keep to the dictionary code the runtime ships compiled.
    private static readonly ConcurrentDictionary<string, ConcurrentDictionary<string, SkeletonData>> Parsed = new();

    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly (string Field, BoneProperty Property)[] KeyFields =
    {
        ("x", BoneProperty.X), ("y", BoneProperty.Y), ("rotation", BoneProperty.Rotation),
        ("scaleX", BoneProperty.ScaleX), ("scaleY", BoneProperty.ScaleY),
    };

    public static SkeletonData Parse(byte[] utf8, string? name = null) => Parse(utf8.AsMemory(), name);

    public static SkeletonData Parse(ReadOnlyMemory<byte> utf8, string? name = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, Options); }
        catch (JsonException e) { throw new FormatException($"Skeleton data '{name}': not valid JSON ({e.Message}).", e); }
        using (doc) return Read(doc.RootElement, name);
    }

    /// <summary>The skeleton data of the text, parsed the first time this text and name are seen in the process.</summary>
    public static SkeletonData Parse(string json, string? name = null)
    {
        var byText = Parsed.GetOrAdd(name ?? "\0", static _ => new ConcurrentDictionary<string, SkeletonData>());
        return byText.TryGetValue(json, out var data) ? data : byText.GetOrAdd(json, ParseNew(json, name));
    }

    private static SkeletonData ParseNew(string json, string? name)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e) { throw new FormatException($"Skeleton data '{name}': not valid JSON ({e.Message}).", e); }
        using (doc) return Read(doc.RootElement, name);
    }

    private static SkeletonData Read(JsonElement root, string? fallbackName)
    {
        string name = OptString(root, "name") ?? fallbackName ?? "skeleton";
        var where = $"Skeleton data '{name}'";
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: the file must hold one JSON object.");
        var b = new SkeletonDataBuilder(name)
        {
            DefaultWidth = OptFloat(root, "width", where) ?? 100f,
            DefaultHeight = OptFloat(root, "height", where) ?? 100f,
            DefaultColor = OptColor(root, "color", where),
        };
        if (root.TryGetProperty("bones", out var bones))
            foreach (var bone in Array(bones, $"{where}, bones"))
                b.Bone(ReqString(bone, "name", $"{where}, a bone"), OptString(bone, "parent"),
                    OptFloat(bone, "x", where) ?? 0, OptFloat(bone, "y", where) ?? 0, OptFloat(bone, "rotation", where) ?? 0,
                    OptFloat(bone, "scaleX", where) ?? 1, OptFloat(bone, "scaleY", where) ?? 1);
        if (root.TryGetProperty("parts", out var parts))
            foreach (var part in Array(parts, $"{where}, parts"))
            {
                var partName = ReqString(part, "name", $"{where}, a part");
                var w = $"{where}, part '{partName}'";
                b.Part(partName, OptString(part, "bone"),
                    OptFloat(part, "width", w) ?? throw new FormatException($"{w}: width is missing."),
                    OptFloat(part, "height", w) ?? throw new FormatException($"{w}: height is missing."),
                    OptColor(part, "color", w), OptFloat(part, "x", w) ?? 0, OptFloat(part, "y", w) ?? 0,
                    OptFloat(part, "rotation", w) ?? 0, OptString(part, "image"));
            }
        if (!root.TryGetProperty("animations", out var animations) || animations.ValueKind != JsonValueKind.Object)
            throw new FormatException($"{where}: \"animations\" must be an object of animations by name.");
        foreach (var anim in animations.EnumerateObject())
        {
            var w = $"{where}, animation '{anim.Name}'";
            if (anim.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"{w}: must be an object.");
            float duration = OptFloat(anim.Value, "duration", w) ?? throw new FormatException($"{w}: duration is missing.");
            b.Animation(anim.Name, duration, a => ReadKeys(a, anim.Value, w));
        }
        return b.Build();
    }

    private static void ReadKeys(AnimationBuilder a, JsonElement anim, string where)
    {
        if (!anim.TryGetProperty("bones", out var bones)) return;
        if (bones.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: \"bones\" must be an object of key lists by bone name.");
        foreach (var bone in bones.EnumerateObject())
            foreach (var key in Array(bone.Value, $"{where}, bone '{bone.Name}'"))
            {
                float time = OptFloat(key, "time", where) ?? 0f;
                foreach (var (field, property) in KeyFields)
                    if (OptFloat(key, field, where) is { } v) a.Key(bone.Name, time, property, v);
            }
    }

    private static JsonElement.ArrayEnumerator Array(JsonElement e, string where) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw new FormatException($"{where}: must be a list.");

    private static string? OptString(JsonElement e, string field) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static string ReqString(JsonElement e, string field, string where) =>
        OptString(e, field) ?? throw new FormatException($"{where}: \"{field}\" is missing.");

    private static float? OptFloat(JsonElement e, string field, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var f) || !float.IsFinite(f))
            throw new FormatException($"{where}: \"{field}\" must be a number.");
        return f;
    }

    private static Color? OptColor(JsonElement e, string field, string where)
    {
        var text = OptString(e, field);
        if (text == null) return null;
        return ParseColor(text) ?? throw new FormatException($"{where}: \"{field}\" must be #rrggbb or #rrggbbaa, not \"{text}\".");
    }

    internal static Color? ParseColor(string text)
    {
        var hex = text.StartsWith('#') ? text[1..] : text;
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return null;
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }
}
