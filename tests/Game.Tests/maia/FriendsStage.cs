using System.Numerics;
using DinoFriends.Chapters.Maia;
using Engine.Animation;
using Engine.Core;

/// <summary>Baby to friends on the shared stage host.</summary>
public sealed class FriendsStage : StageFixture<Maia03Game>
{
    /// <summary>With an entrance the stage slides in and starts; else it is started at once.</summary>
    public FriendsStage(bool entrance = false, bool korean = true)
        : base(new StageHost<Maia03Game>(MaiaStages.BuildFriendsStage, g => g.onClear, null, g => g.SceneStart(), korean, entrance: entrance))
    {
        if (!entrance) Game.SceneStart();
        Host.Step();
    }

    public Skeleton Baby => Game.babyMaiaSkeleton!;
    public Skeleton Friend(int i) => Game.characterSkeletonList[i];

    public int Prompts => Played("babyMaiaSadSnd_0") + Played("babyMaiaSadSnd_1");

    /// <summary>Presses on the baby at home and moves her to the point, the finger kept down.</summary>
    public void Grab(Vector2 to)
    {
        var home = Baby.Transform.Position2;
        Host.Down(home.X, home.Y);
        Host.Step();
        Host.Move(to.X, to.Y);
        Host.Step();
    }

    public void MoveTo(Vector2 to)
    {
        Host.Move(to.X, to.Y);
        Host.Step();
    }

    public void Release()
    {
        var at = Baby.Transform.Position2;
        Host.Up(at.X, at.Y);
        Host.Step();
    }

    public Vector2 FriendAt(int i) => Friend(i).Transform.Position2;
}
