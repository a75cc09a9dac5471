using System.Numerics;
using DinoFriends.Chapters.Shared;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Sound;
using Engine.Core;

/// <summary>The tooth-care stage on the shared stage host, brought in as the chapter brings it.</summary>
public sealed class ToothCareStage : StageFixture<TyranoManager01>
{
    public ToothCareStage(bool korean = true, ulong seed = 1)
        : base(new StageHost<TyranoManager01>((parent, _) => TyranoStages.BuildToothCareStage(parent), g => g.onComplete,
            g => g.germcontroller!.SceneInit(), g => { SoundManager.instance.StopAllEffect(); g.SceneStart(); }, korean, seed))
    {
        UntilStarted();
        Host.Steps(2);
    }

    public TumbiCharacter Tumbi => Game.tumbiCharacter!;
    public GermController_old Field => Game.germcontroller!;
    public FoamControllder Foam => Field.foamController!;
    public bool Looping(string clip) => Stage.Looping(clip);

    public string TumbiAnimation => Tumbi.skeletonAnimation!.Tracks.Current(0)!.Name;
    public Vector2 TumbiAt => Tumbi.Transform.Position2;
    public int Flashes => Host.Effects("ClickNoStarEffect");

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
}
