using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace DinoFriends.Framework.Stage;

/// <summary>
/// Brings a stage in the way the chapter manager does: the panel moves 1280 to the right of its place and is
/// prepared, slides back in over 1 s, and is started when the slide ends. The chapter managers, the demo scenes
/// and the stage tests all slide through <see cref="Slide"/>.
/// </summary>
public class StageEntrance : Component
{
    public const float SlideDistance = Morvane.Util.RESOLUTION_WIDTH;
    public const float SlideSeconds = 1f;

    /// <summary>The move of every slide: one design width to the left.</summary>
    public static readonly Vector3 SlideMove = new(-SlideDistance, 0, 0);

    /// <summary>The stage's panel that comes in.</summary>
    public SceneObject? Stage { get; private set; }

    /// <summary>The stage's preparation, before the slide.</summary>
    public Action? SceneInit { get; private set; }

    /// <summary>The stage's start, as the slide ends.</summary>
    public Action? SceneStart { get; private set; }

    /// <summary>Set once the stage's start has been called.</summary>
    public bool Started { get; private set; }

    protected override void OnStart() => BringIn();

    public void BringIn()
    {
        if (Stage == null) return;
        MakeReady(Stage, SceneInit);
        Slide(Stage, () =>
        {
            Started = true;
            SceneStart?.Invoke();
        });
    }

    /// <summary>Before a slide in: the panel is activated, shifted one design width right of its place and prepared.</summary>
    public static void MakeReady(SceneObject panel, Action? prepare)
    {
        panel.SetActive(true);
        panel.Transform.LocalPosition -= SlideMove;
        prepare?.Invoke();
    }

    /// <summary>One panel's move of a slide: one design width left over 1 s, then the action (if any).</summary>
    public static Tween Slide(SceneObject panel, Action? whenDone = null)
    {
        var move = panel.Transform.MoveBy(SlideMove, SlideSeconds);
        return whenDone == null ? move : move.WhenDone(whenDone);
    }

    /// <summary>An entrance object that brings the stage in at its first frame.</summary>
    public static StageEntrance For(SceneObject stage, Action? init, Action start)
    {
        var entrance = new SceneObject("StageEntrance").AddComponent<StageEntrance>();
        entrance.Stage = stage;
        entrance.SceneInit = init;
        entrance.SceneStart = start;
        return entrance;
    }
}
