using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static ServicesUi;

/// <summary>
/// "ServicesDemo": the main-menu services over a plain sky with a stand-in start button, for playing the
/// services without the carousel.
/// </summary>
public static class ServicesDemoScene
{
    public const string Name = "ServicesDemo";

    public static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(640, 360, 0);
        camera.Background = new Color(0.55f, 0.78f, 0.95f, 1f);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var start = Button("startBtn", canvas.Owner, "Images/Popup/popup_button_yes", new Vector2(0, -250), new Vector2(260, 110), "START", 44f);
        var manager = new SceneObject("MainSceneCommunicateManager").AddComponent<MainSceneCommunicateManager>();
        manager.startBtn = start;
        manager.gameStart = () => Engine.Core.Log.Info("start the centred dinosaur's chapter");
        MainSceneServicesLayout.Build(canvas, manager);
    }
}
