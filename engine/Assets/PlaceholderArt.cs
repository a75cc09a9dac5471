using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.Assets;

/// <summary>
/// What a backend needs to draw a placeholder sprite as more than a flat rect: its shape and label. Sprites
/// are marked when they are made; the table holds them weakly, so it never keeps a sprite alive.
/// </summary>
public static class PlaceholderArt
{
    private static readonly ConditionalWeakTable<Sprite, SpriteEntry> Entries = new();

    public static void Mark(Sprite sprite, SpriteEntry entry) => Entries.AddOrUpdate(sprite, entry);

    public static SpriteEntry? Find(Sprite? sprite) =>
        sprite != null && Entries.TryGetValue(sprite, out var entry) ? entry : null;
}
