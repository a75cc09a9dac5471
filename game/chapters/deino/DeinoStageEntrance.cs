using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>
/// Brings a stage in the way the chapter manager does: the panel moves 1280 to the right of its place and is
/// prepared, slides back in over 1 s, and is started when the slide ends. The Deino demo scenes use it.
/// </summary>
public class DeinoStageEntrance : Component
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

    private const float DesignWidth = Morvane.Util.RESOLUTION_WIDTH;
}
