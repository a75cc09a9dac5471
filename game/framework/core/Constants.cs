namespace DinoFriends.Framework.Core;

/// <summary>Game-wide constants.</summary>
public static class Constants
{
    /// <summary>The chapters in play order; a value's name is its chapter scene's name.</summary>
    public enum DinosaurType
    {
        Tyrano = 0,
        Ptera = 1,
        Tricera = 2,
        Brachio = 3,
        Parasauro = 4,
        Stegosauro = 5,
        Speano = 6,
        Deino = 7,
        Maia = 8,
        Ankilro = 9,
    }
}
