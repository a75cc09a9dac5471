namespace Engine.Platform;

/// <summary>One request as a transport sends it.</summary>
public sealed record HttpCall(string Method, Uri Url, byte[]? Body = null, string? ContentType = null);
