namespace Engine.Core;

/// <summary>
/// An asynchronous scene load. Progress reaches 0.9 at the end of the request frame and holds there until
/// activation is allowed; activation comes at a frame boundary, and only then is it done.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(string name, bool known, long requestFrame)
    {
        SceneName = name;
        IsKnown = known;
        RequestFrame = requestFrame;
    }

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; }
    public bool IsDone { get; internal set; }
    internal bool IsKnown { get; }
    internal long RequestFrame { get; }
}
