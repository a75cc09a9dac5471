namespace Engine.Core;

/// <summary>Debug: the game's lines for its developers; Info: what a run did; Warning and Error: what a user or operator must see.</summary>
public enum LogLevel { Debug, Info, Warning, Error }
