namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// A chapter of an opening, two mini-games and an ending, each game brought in by the standard slide.
/// A chapter says only how its manager reaches each game, in its list of stages.
/// </summary>
public abstract class TwoGameManager : GameManager
{
    public override void OPGameClear() => StageCleared(0);
    public override void INGAME01Clear() => StageCleared(1);
    public override void INGAME02Clear() => StageCleared(2);
}
