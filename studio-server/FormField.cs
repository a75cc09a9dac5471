namespace StudioServer;

/// <summary>One decoded name and value of a form body.</summary>
public sealed record FormField(string Name, string Value);
