namespace Engine.Core;

/// <summary>A non-public field that a copy of the object takes over (public fields always are).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClonedAttribute : Attribute { }
