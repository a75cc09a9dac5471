/*
 * Pairs a severity with its text; equality compares both values.
 */
namespace Engine.Core;

public readonly record struct LogEntry(LogLevel Level, string Text);
