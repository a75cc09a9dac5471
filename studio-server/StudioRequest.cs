namespace StudioServer;

/// <summary>A post the stand-in accepted, with its form fields in the order they were sent.</summary>
public sealed record StudioRequest(StudioRequestKind Kind, string Path, IReadOnlyList<FormField> Fields)
{
    /// <summary>The value of the first field of that name, or null when the form has none.</summary>
    public string? this[string name] => Fields.FirstOrDefault(f => f.Name == name)?.Value;

    /// <summary>One log line: kind and fields, names and values escaped so the line stays one printable line.</summary>
    public override string ToString() =>
        $"studio-server: {Kind.ToString().ToLowerInvariant()} " +
        string.Join(' ', Fields.Select(f => $"{Uri.EscapeDataString(f.Name)}={Uri.EscapeDataString(f.Value)}"));
}
