namespace DinoFriends.Chapters.Ankilro;

/// <summary>The tracing's skeleton animations.</summary>
public static class TracingAnim
{
    public const string Idle = "1", DrazzCheer = "2", AnkilroCheer = "3";
}
