using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace DinoFriends.Framework.Stage;

/// <summary>
/// Brings a stage in the way the chapter manager does: the panel moves 1280 to the right of its place and is
/// prepared, slides back in over 1 s, and is started when the slide ends. The demo scenes and stage tests use it.
/// </summary>
public class StageEntrance : Component
{
    public const float SlideSeconds = 1f;

    public SceneObject? stage;
    public Action? sceneInit;
    public Action? sceneStart;

    /// <summary>Set once the stage's start has been called.</summary>
    public bool started;

    protected override void OnStart() => BringIn();

    public void BringIn()
    {
        if (stage == null) return;
        stage.SetActive(true);
        stage.Transform.LocalPosition += new Vector3(DesignWidth, 0, 0);
        sceneInit?.Invoke();
        stage.Transform.MoveBy(new Vector3(-DesignWidth, 0, 0), SlideSeconds).WhenDone(() =>
        {
            started = true;
            sceneStart?.Invoke();
        });
    }

    /// <summary>An entrance object that brings the stage in at its first frame.</summary>
    public static StageEntrance For(SceneObject stage, Action? init, Action start)
    {
        var entrance = new SceneObject("StageEntrance").AddComponent<StageEntrance>();
        entrance.stage = stage;
        entrance.sceneInit = init;
        entrance.sceneStart = start;
        return entrance;
    }

    private const float DesignWidth = Morvane.Util.RESOLUTION_WIDTH;
}
