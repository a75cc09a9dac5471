using System.Numerics;
using Engine.Core;
using Harness;

/// <summary>The tooth-care stage on the shared stage host, brought in as the chapter brings it.</summary>
public sealed class ToothCareStage : IDisposable
{
    private readonly StageHost<TyranoManager01> _stage;

    public ToothCareStage(bool korean = true, ulong seed = 1)
    {
        _stage = new StageHost<TyranoManager01>((parent, _) => TyranoStages.BuildToothCareStage(parent), g => g.onComplete,
            g => g.germcontroller!.SceneInit(), g => { SoundManager.instance.StopAllEffect(); g.SceneStart(); }, korean, seed);
        _stage.UntilStarted();
        Host.Steps(2);
    }

    public HeadlessHost Host => _stage.Host;
    public TyranoManager01 Game => _stage.Game;
    public TumbiCharacter Tumbi => Game.tumbiCharacter!;
    public GermController_old Field => Game.germcontroller!;
    public FoamControllder Foam => Field.foamController!;
    public List<long> ClearFrames => _stage.ClearFrames;
    public int Played(string clip) => _stage.Played(clip);
    public bool Looping(string clip) => _stage.Looping(clip);
    public static string Spoken(string clip) => StageHost<TyranoManager01>.Spoken(clip);

    public string TumbiAnimation => Tumbi.skeletonAnimation!.Tracks.Current(0)!.Name;
    public Vector2 TumbiAt => Tumbi.Transform.Position2;
    public int Flashes => Host.Runtime.Scenes.AllRoots().Count(r => r.Name == "ClickNoStarEffect");

    /// <summary>The game's own shortcut: the germ field is cleared at once and the brush comes.</summary>
    public void ClearGerms() => Game.Owner.SendMessage(TyranoManager01.AllItemCatchedMessage);

    /// <summary>The brush phase: germs cleared, celebration over, foam taking the brush.</summary>
    public void ToBrushing()
    {
        ClearGerms();
        Host.StepSeconds(GermController_old.FoamDelay + 0.1f);
    }

    /// <summary>The wandering germs go (uncounted) and one still germ stands at the point, waiting for the hammer.</summary>
    public GermBase StillGermAt(Vector2 at)
    {
        foreach (var germ in Field.germList) SceneObject.Destroy(germ);
        var still = SceneObject.Instantiate(Field.germResource[0], Field.Owner).GetComponent<Germ_old>()!;
        still.Transform.LocalPosition = new Vector3(at, 0);
        still.leftTouchCount = Field.germTouchCount;
        still.isTouchEnable = true;
        Host.Step();
        return still;
    }

    public Engine.Physics.Collider ToolCollider(bool brush) =>
        (brush ? Tumbi.brushPoint! : Tumbi.waterPoint!).GetComponent<Engine.Physics.CircleCollider>()!;

    public void Dispose() => _stage.Dispose();
}
