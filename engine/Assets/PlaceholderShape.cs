namespace Engine.Assets;

/// <summary>The outline a placeholder sprite is drawn with, so stand-ins for different art look different.</summary>
public enum PlaceholderShape { Rect, RoundRect, Ellipse, Diamond, Triangle, Star, Sparkle, Cross }
