namespace Engine.UI;

/// <summary>A simple image shows its whole sprite; a filled one only its filled part.</summary>
public enum ImageType { Simple, Filled }
