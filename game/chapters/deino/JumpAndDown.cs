using Engine.Core;
using Engine.Tweening;

namespace DinoFriends.Chapters.Deino;

/// <summary>A popped-up character's life: it rises out of its hole, stays, sinks and frees its hole and friend slot.</summary>
public class JumpAndDown : Component
{
    public Deino01Game? _deino01Game;
    public int _createNum;
    public int _characterNum;
    public int characterNum;

    public void SetScene(Deino01Game t, int num, int characterNum)
    {
        _deino01Game = t;
        _createNum = num;
        _characterNum = characterNum;
    }

    /// <summary>Rise, stay and sink in all: 2, 1.65 or 1.3 s by the speed step.</summary>
    public static float LifeSeconds(int step) => StaySeconds(step) + 0.25f;

    private static float StaySeconds(int step) => 1.5f - 0.35f * step + 0.25f;

    protected override void OnStart() => StartRoutine(CharacterAction());

    private IEnumerator<Wait> CharacterAction()
    {
        var game = _deino01Game;
        if (game == null) yield break;
        Transform.MoveYTo(150f, 0.25f).AsRelative().WithEasing(Easing.OutBack);
        yield return Wait.ForSeconds(StaySeconds(game._step));

        Owner.Name = Deino01Game.DontTouchName;
        Transform.MoveYTo(-205f, 0.25f).AsRelative();
        yield return Wait.ForSeconds(0.25f);

        game.characterExist[_characterNum] = false;
        game.isExist[_createNum] = false;
        SceneObject.Destroy(Owner);
    }
}
