namespace Engine.UI;

/// <summary>Screen canvases cover the view and draw over the world; world canvases sort among world renderers.</summary>
public enum CanvasMode { Screen, World }
