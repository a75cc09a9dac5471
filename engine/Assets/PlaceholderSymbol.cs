namespace Engine.Assets;

/// <summary>A sign drawn on a placeholder, as a button's art would carry it: what pressing the button does.</summary>
public enum PlaceholderSymbol { None, House, Arrow, Gear, Play, Grid }
