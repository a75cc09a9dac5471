namespace Engine.Rendering;

/// <summary>How a renderer meets sprite masks: ignores them, shows only inside some mask, or only outside all.</summary>
public enum MaskInteraction { None, VisibleInside, VisibleOutside }
