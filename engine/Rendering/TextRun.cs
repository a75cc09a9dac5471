using Engine.Core;

namespace Engine.Rendering;

/// <summary>A stretch of text in one colour; line breaks stay in the text.</summary>
public readonly record struct TextRun(string Text, Color Color);
