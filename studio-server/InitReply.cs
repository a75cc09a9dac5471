using System.Text.Json;
using System.Text.Json.Nodes;

namespace StudioServer;

/// <summary>
/// The init reply authored in init.json. Each reply is a fresh copy that carries the server's current
/// time and has its root-relative addresses ("/images/...") made absolute against the stand-in's own address.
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

    public string Compose(DateTimeOffset now, string baseAddress)
    {
        var reply = (JsonObject)_template.DeepClone();
        reply["time"] = now.ToUnixTimeMilliseconds();
        MakeAddressesAbsolute(reply, baseAddress);
        return reply.ToJsonString();
    }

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
