namespace Engine.Platform;

/// <summary>What the server answered, after redirects; any status, success or not.</summary>
public sealed record HttpReply(int StatusCode, string ReasonPhrase, byte[] Body)
{
    public bool IsSuccess => StatusCode is >= 200 and <= 299;

    public static HttpReply Ok(string body) => new(200, "OK", System.Text.Encoding.UTF8.GetBytes(body));
}
