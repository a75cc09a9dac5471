using Engine.Core;
using Engine.Physics;

namespace DinoFriends.Chapters.Deino;

/// <summary>An enemy's trigger: the first touch of the hero's collider stops its approach and starts the push.</summary>
public class Popular_Tire_Triger : Component, ITriggerReceiver
{
    public Deino02Game? gamePopularTire;

    public void OnTriggerEnter(Collider other)
    {
        if (gamePopularTire == null || other.Owner.Parent?.Name.Contains(Deino02Game.HeroContainerName, StringComparison.Ordinal) != true) return;
        if (Owner.GetComponent<BoxCollider>() is { } box) box.Enabled = false;
        if (Owner.GetComponent<PhysicsBody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector2.Zero;
            body.AngularVelocity = 0f;
        }
        gamePopularTire.carCollision(Owner);
    }
}
