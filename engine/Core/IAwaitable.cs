namespace Engine.Core;

/// <summary>Something a timed routine can wait for: a tween, a track entry, a request, another routine.</summary>
public interface IAwaitable
{
    bool IsComplete { get; }
}
