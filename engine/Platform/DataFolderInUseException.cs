namespace Engine.Platform;

/// <summary>The data folder is held by another run (<see cref="DataFolderLock"/>); the message is one line naming it.</summary>
public sealed class DataFolderInUseException(string message, Exception inner) : InvalidOperationException(message, inner);
