namespace Engine.Core;

/// <summary>
/// Something whose completion is read against a mark taken when the wait was made (an animation entry and the laps it
/// had completed then), so a wait on it holds the object and the mark, and nothing is boxed.
/// </summary>
public interface IMarkedAwaitable : IAwaitable
{
    bool IsCompleteAfter(int mark);
}
