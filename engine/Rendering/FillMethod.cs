namespace Engine.Rendering;

/// <summary>
/// How a filled image grows. Horizontal origins: 0 left, 1 right. Vertical: 0 bottom, 1 top.
/// Radial360 (a ring gauge): 0 bottom, 1 right, 2 top, 3 left, clockwise unless told otherwise.
/// </summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
