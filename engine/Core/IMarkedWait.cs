namespace Engine.Core;

/// <summary>A value that stands for a marked wait; <see cref="Wait.For{T}"/> takes it apart without boxing it.</summary>
public interface IMarkedWait
{
    IMarkedAwaitable Source { get; }
    int Mark { get; }
}
