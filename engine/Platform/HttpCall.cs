namespace Engine.Platform;

/// <summary>One request as a transport sends it; a reply body over <paramref name="MaxBytes"/> (when above 0) fails it.</summary>
public sealed record HttpCall(string Method, Uri Url, byte[]? Body = null, string? ContentType = null, long MaxBytes = 0);
