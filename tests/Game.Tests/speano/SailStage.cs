using System.Numerics;
using DinoFriends.Chapters.Speano;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

/// <summary>The sail and suns on the shared stage host: brought in as the chapter manager brings it, or only built.</summary>
public sealed class SailStage : StageFixture<Speano01Game>
{
    public SailStage(bool entrance = true, bool korean = true, ulong seed = 1)
        : base(new StageHost<Speano01Game>((w, _) => SpeanoStages.BuildSailStage(w), g => g.onClear, g => g.SceneInit(), g => g.SceneStart(),
                korean, seed, entrance: entrance))
    {
        Host.Step();
        if (entrance) UntilStarted();
    }

    public Vector2 SpeanoAt => Game.Speano!.Transform.Position2;
    public Skeleton Wollo => Game.Wollo!;
    public Skeleton Speano => Game.Speano!.GetComponent<Skeleton>()!;

    public void Drag(Vector2 from, Vector2 by, int frames = 12) => Host.Drag(from, from + by, frames);

    /// <summary>Raises the sail with a drag from the dinosaur and waits until every sun is up and taps are open.</summary>
    public void RaiseSailAndWaitForSuns()
    {
        Drag(SpeanoAt, new Vector2(0, 200));
        Host.RunUntil(() => Game._step == Speano01Game.STEP.TOUCH_SUN && !Game._isTouched, 60 * 10);
    }

    public SceneObject? FirstOpenSun() =>
        Game.SunList.FirstOrDefault(s => s.Name != Speano01Game.CompleteName && s.GetComponent<SunMotion>() is { HasArrived: true });

    public DrawItem? Draw(SceneObject o) =>
        RenderSystem.Of(Host.Runtime).Collect().Items.FirstOrDefault(i => i.Owner == o);
}
