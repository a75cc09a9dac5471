using Engine.Core;

namespace DinoFriends.Chapters.Ankilro;

/// <summary>Marks a tail area of the ankylosaurus; it has no behaviour (any contact that is not the body is the tail).</summary>
public class AnkilroCollider : Component
{
}
