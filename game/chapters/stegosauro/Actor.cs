using System.Globalization;
using Engine.Core;
using Engine.Physics;

namespace DinoFriends.Chapters.Stegosauro;

/// <summary>
/// On the stegosaurus: the end of a contact between its body or tail and an enemy is the enemy's knock-back.
/// The enemy's index is its name.
/// </summary>
public class Actor : Component, IContactReceiver
{
    public const double MAX_COUNT = 45.0;

    /// <summary>The stage it reports to; the stage binds itself when it is set up.</summary>
    public Stegosauro02Game? stegosauro02Game;

    public void SetScene(Stegosauro02Game game) => stegosauro02Game = game;

    public void OnContactEnd(Collider other)
    {
        var enemy = other.Body?.Owner ?? other.Owner;
        if (stegosauro02Game == null || !int.TryParse(enemy.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) return;
        stegosauro02Game.KnockBack(index);
    }
}
