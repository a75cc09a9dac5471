/*
 * Sets up a small scene for trying the main-menu services alone: camera, canvas, start button and
 * manager, then the shared layout. The start action only writes a log line. DemoOpener can then
 * open one pop-up by itself, chosen by a setting read once when it starts.
 */
using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using static DinoFriends.Framework.Widgets.UiParts;

namespace DinoFriends.Shell.MainMenu.Services;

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
        // The centre of the 1280 × 720 design area when its origin is the lower-left corner.
        camera.Transform.Position = new Vector3(640, 360, 0);
        camera.Background = new Color(0.55f, 0.78f, 0.95f, 1f);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var start = Button("startBtn", canvas.Owner, "Images/Popup/popup_button_yes", new Vector2(0, -250), new Vector2(260, 110), "START", 44f);
        var manager = new SceneObject("MainSceneCommunicateManager").AddComponent<MainSceneCommunicateManager>();
        manager.startBtn = start;
        manager.gameStart = () => Engine.Core.Log.Debug("start the centred dinosaur's chapter");
        MainSceneServicesLayout.Build(canvas, manager);
        manager.Owner.AddComponent<DemoOpener>().manager = manager;
    }

    /// <summary>With the setting "ServicesDemoOpen" = "settings" or "gate", opens that 7 s in, after the splash.</summary>
    private sealed class DemoOpener : Component
    {
        public MainSceneCommunicateManager? manager;

        protected override void OnStart() => StartRoutine(Open());

        private IEnumerator<Wait> Open()
        {
            var what = Engine.Platform.PlatformServices.Current.Settings.GetExtra(GameSettingNames.ServicesDemoOpen);
            // With the setting unset the routine ends here and the scene is left as it is.
            if (string.IsNullOrEmpty(what) || manager == null) yield break;
            // The splash takes about 6 s (4 s until its fade-out, 2 s for the fade), which leaves
            // roughly a second to spare.
            yield return Wait.ForSeconds(7f);
            // Clears a notice that may have appeared meanwhile, so the requested pop-up stands
            // alone.
            manager.noticePanel?.SetActive(false);
            if (what == "settings") manager.Setting_Call();
            else if (what == "gate") manager.ParentGateCall(MainSceneCommunicateManager.GateSettings);
        }
    }
}
