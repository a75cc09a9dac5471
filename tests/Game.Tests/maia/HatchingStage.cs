using DinoFriends.Chapters.Maia;
using Engine.Animation;
using Engine.Core;

/// <summary>The hatching on the shared stage host, with the egg kinds a maze would have handed over.</summary>
public sealed class HatchingStage : StageFixture<Maia02Game>
{
    public static readonly int[] Kinds = { 0, 3, 1, 4 };

    /// <summary>With an entrance the stage comes in as the manager brings it; else it is laid out and started at once.</summary>
    public HatchingStage(bool entrance = false, bool korean = true)
        : base(new StageHost<Maia02Game>((s, _) => MaiaStages.BuildHatchingStage(s), g => g.onClear, Init, g => g.SceneStart(), korean, entrance: entrance))
    {
        if (!entrance)
        {
            Init(Game);
            Game.SceneStart();
        }
        Host.Step();
    }

    private static void Init(Maia02Game game)
    {
        Maia01Game.savedList = Kinds.ToList();
        game.SceneInit();
    }

    public Skeleton Maia => Game.maiaSkeleton!;

    public SceneObject Egg(int k) => Game._selectedEggList[k]!;
    public Skeleton Baby(int k) => Game._selectedBabyList[k]!;

    public int Prompts => Played(ClipNames.Spoken("fightingSnd_0")) + Played(ClipNames.Spoken("fightingSnd_1"));

    public void TapEgg(int k, int times = 1)
    {
        var at = Egg(k).Transform.Position2;
        for (int i = 0; i < times; i++) Host.Tap(at.X, at.Y);
    }
}
