using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace DinoFriends.Chapters.Maia;

/// <summary>A tapped egg's short random shake: added by the tap, it removes itself when the shake has played twice.</summary>
public class Egg : Component
{
    public const float ShakeSeconds = 0.1f;

    protected override void OnStart() => EggAction();

    private void EggAction()
    {
        var random = Runtime.Random;
        var strength = new Vector3(random.Range(0, 30) * 0.01f, random.Range(0, 20) * 0.01f, 0f);
        int vibrato = random.Range(1, 9);
        float randomness = random.Range(10, 90);
        Transform.ShakeScale(strength, ShakeSeconds, vibrato, randomness, fade: true)
            .Looping(2)
            .WhenDone(() => SceneObject.Destroy(this));
    }
}
