using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Morvane;

/// <summary>"DeinoHammerDemo" and "DeinoDuelDemo": one Deino stage on screen with a canvas for its gauge.</summary>
public static class DeinoDemoScenes
{
    public const string HammerDemo = "DeinoHammerDemo";
    public const string DuelDemo = "DeinoDuelDemo";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(HammerDemo, BuildHammerDemo);
        runtime.Scenes.Register(DuelDemo, BuildDuelDemo);
    }

    public static void BuildHammerDemo()
    {
        var (stages, ui, _) = BuildFrame();
        var game = DeinoStages.BuildHammerStage(stages, ui);
        Entrance(game.Owner, game.SceneInit, game.SceneStart);
    }

    public static void BuildDuelDemo()
    {
        var (stages, ui, _) = BuildFrame();
        var game = DeinoStages.BuildDuelStage(stages, ui);
        Entrance(game.Owner, game.SceneInit, game.SceneStart);
    }

    /// <summary>Camera, a screen canvas with a design-space UI parent, and an object the stage is built under.</summary>
    public static (SceneObject Stages, Transform Ui, Canvas Canvas) BuildFrame()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0);
        camera.Background = new Color(0.2f, 0.25f, 0.3f);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        return (new SceneObject("Stages"), DeinoStages.CreateUiParent(canvas.Owner), canvas);
    }

    public static DeinoStageEntrance Entrance(SceneObject stage, Action init, Action start)
    {
        var entrance = new SceneObject("StageEntrance").AddComponent<DeinoStageEntrance>();
        entrance.stage = stage;
        entrance.sceneInit = init;
        entrance.sceneStart = start;
        return entrance;
    }
}
