/*
 * Holds the table of posts the server answers and the check a form must pass. StudioServerHost
 * maps one endpoint per entry of All and calls Check on the parsed fields before it records the
 * post. A text returned by Check becomes the body of a 400 reply; null lets the post through.
 */
namespace StudioServer;

/// <summary>One of the four posts: its path and the form fields it must carry.</summary>
public sealed record RpcRoute(StudioRequestKind Kind, string Path, string[] RequiredFields, string[] WholeNumberFields)
{
    /// <summary>
    /// Must stay above All: static initialisers run in textual order, and All spreads this array.
    /// </summary>
    private static readonly string[] Counters = ["home", "list", "banner", "popup"];

    public static readonly IReadOnlyList<RpcRoute> All =
    [
        new(StudioRequestKind.Init, StudioPaths.Init, ["package_name", "os", "language"], []),
        new(StudioRequestKind.Show, StudioPaths.Show, ["package", "os", "country", .. Counters, "popup_package"], Counters),
        new(StudioRequestKind.Click, StudioPaths.Click, ["package", "os", "country", .. Counters, "click_package"], Counters),
        new(StudioRequestKind.Event, StudioPaths.Event, ["package", "os", "country", "event_name", "type"], []),
    ];

    /// <summary>Why the fields cannot be this post, or null when they can.</summary>
    public string? Check(IReadOnlyList<FormField> fields)
    {
        foreach (var name in RequiredFields)
        {
            if (!fields.Any(f => f.Name == name))
                return $"missing form field '{name}'";
        }
        foreach (var name in WholeNumberFields)
        {
            // First finds a match because the names in WholeNumberFields are also in
            // RequiredFields, checked above; a new route must keep that.
            var value = fields.First(f => f.Name == name).Value;
            // "-3" passes; " 3", "1.0", an empty value and 2147483648 (over int) do not.
            if (!int.TryParse(value, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
                return $"form field '{name}' is not a whole number: '{value}'";
        }
        return null;
    }
}
