using System.Numerics;
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Shell.ChapterFlow;
using Engine.Core;
using Engine.Physics;

/// <summary>
/// The volcano stones on the shared stage host: brought in as the chapter manager brings it, or only built (no
/// eruptions), so a test places stones itself.
/// </summary>
public sealed class VolcanoStage : StageFixture<Ankilro02Game>
{
    public VolcanoStage(bool entrance = false, bool korean = true, ulong seed = 1)
        : base(new StageHost<Ankilro02Game>(AnkilroStages.BuildVolcanoStage, g => g.onClear,
                g => g._stoneCreatePos = AnkilroGameManager.StoneCreatePos, g => g.SceneStart(), korean, seed, entrance: entrance))
    {
        if (!entrance)
        {
            Game.SceneInit();
            Game.CreateGage();
        }
        Host.Step();
    }

    public int PlayedStartingWith(string prefix) => Audio.PlayedClipNames.Count(n => n.StartsWith(prefix, StringComparison.Ordinal));

    public string? Animation(Engine.Animation.Skeleton? skeleton) => skeleton?.Tracks.Current(0)?.Name;

    public CircleCollider? Body => Game.ankilroSkeleton?.Owner.GetComponent<CircleCollider>();

    public float Alpha => Game.ankilroSkeleton!.Color.A;

    /// <summary>A stone up and waiting, at the point, that would not start its flight within the test.</summary>
    public Stone PlaceStone(Vector2 at, Vector2 firstPos = default)
    {
        var obj = Game.stoneOrigin!.Instantiate(Game.stoneCopyPanel);
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var stone = obj.AddComponent<Stone>();
        stone.ankilro02Game = Game;
        stone.targetPos = Game.TargetPos;
        stone.delay = 1000f;
        stone._stoneFirstPos = firstPos;
        return stone;
    }

    /// <summary>Switches a tail area on as a swing would, without the swing's 0.25 s.</summary>
    public static void SetArea(SceneObject area, bool on) => area.GetComponent<BoxCollider>()!.Enabled = on;

    public int Blings => Host.Effects("Bling");
}
