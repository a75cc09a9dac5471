using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace DinoFriends.Chapters.Tricera;

/// <summary>One obstacle on the run as the charge game built it: its group, sprite with tap outline, break skeleton and shadow.</summary>
public sealed class TriceraObstacle
{
    public enum Kind { Rock, Tree, Egg }

    public TriceraObstacle(Kind kind, SceneObject group, SpriteRenderer sprite, Skeleton breaker, SpriteRenderer shadow, List<Sprite?> stages)
    {
        Type = kind;
        Group = group;
        Sprite = sprite;
        Breaker = breaker;
        Shadow = shadow;
        Stages = stages;
    }

    public Kind Type { get; }
    /// <summary>The group that pulses as the hint.</summary>
    public SceneObject Group { get; }
    public SpriteRenderer Sprite { get; }
    /// <summary>The rock's break, the falling tree or the hatching egg; hidden until the fourth crack.</summary>
    public Skeleton Breaker { get; }
    public SpriteRenderer Shadow { get; }
    /// <summary>Whole, then three crack stages.</summary>
    public List<Sprite?> Stages { get; }
    public PolygonCollider? Collider { get; set; }
    public AudioClip? TapSound { get; set; }
    public bool Broken { get; set; }
}
