namespace Engine.Rendering;

/// <summary>World items go through the active camera; screen items through the fixed design view, over all world items.</summary>
public enum DrawSpace { World, Screen }
