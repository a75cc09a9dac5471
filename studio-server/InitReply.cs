using System.Text.Json;
using System.Text.Json.Nodes;

namespace StudioServer;

/// <summary>
/// The init reply authored in init.json. Each reply is a fresh copy that carries the server's current
/// time, has its root-relative addresses ("/images/...") made absolute against the stand-in's own address, and
/// has each text written for both languages ({"korean": ..., "english": ...}) in the language the request names.
/// </summary>
public sealed class InitReply
{
    private readonly JsonObject _template;

    private InitReply(JsonObject template) => _template = template;

    public static InitReply Load(string dataFolder)
    {
        var path = Path.Combine(dataFolder, "init.json");
        try
        {
            return JsonNode.Parse(File.ReadAllText(path)) is JsonObject template
                ? new InitReply(template)
                : throw new InvalidDataException($"the init reply {path} is not a JSON object");
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"cannot read the init reply {path}: {e.Message}", e);
        }
    }

    public const string Korean = "korean";
    public const string English = "english";

    /// <summary>The reply for a request in the language ("korean"; anything else is answered in English).</summary>
    public string Compose(DateTimeOffset now, string baseAddress, string? language = English)
    {
        var reply = (JsonObject)_template.DeepClone();
        reply["time"] = now.ToUnixTimeMilliseconds();
        PickLanguage(reply, language == Korean ? Korean : English);
        MakeAddressesAbsolute(reply, baseAddress);
        return reply.ToJsonString();
    }

    private static void PickLanguage(JsonNode? node, string language)
    {
        IEnumerable<(JsonNode? Child, Action<JsonNode?> Replace)> children = node switch
        {
            JsonObject obj => obj.Select(p => p.Key).ToList().Select(k => (obj[k], (Action<JsonNode?>)(v => obj[k] = v))),
            JsonArray array => Enumerable.Range(0, array.Count).Select(i => (array[i], (Action<JsonNode?>)(v => array[i] = v))),
            _ => [],
        };
        foreach (var (child, replace) in children.ToList())
        {
            if (IsTextInBothLanguages(child)) replace(child![language]!.DeepClone());
            else PickLanguage(child, language);
        }
    }

    private static bool IsTextInBothLanguages(JsonNode? node) =>
        node is JsonObject { Count: 2 } obj && obj[Korean] is JsonValue && obj[English] is JsonValue;

    private static void MakeAddressesAbsolute(JsonNode? node, string baseAddress)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var key in obj.Select(p => p.Key).ToList())
                {
                    if (Absolute(obj[key], baseAddress) is { } address)
                        obj[key] = address;
                    else
                        MakeAddressesAbsolute(obj[key], baseAddress);
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    if (Absolute(array[i], baseAddress) is { } address)
                        array[i] = address;
                    else
                        MakeAddressesAbsolute(array[i], baseAddress);
                }
                break;
        }
    }

    /// <summary>The absolute form of a root-relative address, or null when the node is anything else.</summary>
    private static string? Absolute(JsonNode? node, string baseAddress) =>
        node is JsonValue value && value.TryGetValue<string>(out var text) && IsRootRelative(text) ? baseAddress + text : null;

    // "//host/..." is protocol-relative, not ours.
    private static bool IsRootRelative(string text) => text.StartsWith('/') && !text.StartsWith("//", StringComparison.Ordinal);
}
