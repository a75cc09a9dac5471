using System.Numerics;
using DinoFriends.Framework.Widgets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;

namespace DinoFriends.Shell.MainMenu;

/// <summary>
/// A showcase of the shared widgets in four quarters of the screen: the pop-up, the gate in Korean, the
/// gate in English, and the masked gauge filling again and again. The home button sits at the upper left.
/// </summary>
public static class WidgetsDemoScene
{
    public const string Name = "WidgetsDemo";

    public static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(640, 360, 0);
        camera.Background = new Color(0.55f, 0.75f, 0.9f, 1f);

        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var resources = PlatformServices.Current.Resources;

        var popUp = Quarter(resources, PopUpTemplates.PopUpPanelPath, canvas.Owner, new Vector2(-320, 180));
        popUp.FindChild("dim")?.SetActive(false);

        var korean = Quarter(resources, PopUpTemplates.ParentGatePath, canvas.Owner, new Vector2(320, 180));
        korean.Name = "ParentGateKorean";
        korean.SetActive(true);
        var english = Quarter(resources, PopUpTemplates.ParentGatePath, canvas.Owner, new Vector2(-320, -180));
        english.Name = "ParentGateEnglish";
        english.SetActive(true);
        english.AddComponent<DemoLanguage>().korean = false;
        korean.AddComponent<DemoLanguage>().korean = true;

        var home = resources.Load<Template>(PopUpTemplates.HomeButtonPath)?.Instantiate(canvas.Owner);
        home?.GetComponent<HomeButton>()?.SetTouchEnable(true);

        var gauge = new SceneObject("Gauge");
        gauge.Transform.Position = new Vector3(960, 180, 0);
        gauge.AddComponent<SpriteRenderer>().Sprite = resources.Load<Sprite>("Images/Gauge/gauge_bar");
        var progress = gauge.AddComponent<MyProgress>();
        progress.layerSprite = resources.Load<Sprite>("Images/Gauge/gauge_mask");
        progress._type = MyProgress.MyProgressType.LEFT;
        gauge.AddComponent<DemoGaugeLoop>();
    }

    private static SceneObject Quarter(ResourceLibrary resources, string path, SceneObject canvas, Vector2 at)
    {
        var o = resources.Load<Template>(path)!.Instantiate(canvas);
        o.GetComponent<RectTransform>()!.AnchoredPosition = at;
        o.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        return o;
    }

    /// <summary>Rewrites a shown gate's prompt in a chosen language, so both can be seen side by side.</summary>
    private sealed class DemoLanguage : Component
    {
        public bool korean;
        private string? _written;
        private ParentGate.EColor _writtenFor;

        protected override void OnFrame()
        {
            var gate = Owner.GetComponent<ParentGate>();
            if (gate?.text == null) return;
            // Rewritten only when the gate has written its own prompt or picked another colour since.
            if (ReferenceEquals(gate.text.Value, _written) && _writtenFor == gate.targetColor) return;
            _writtenFor = gate.targetColor;
            _written = ParentGate.Prompt(gate.targetColor, korean);
            gate.text.Value = _written;
        }
    }

    /// <summary>Fills the gauge over 2 s, holds it a moment, and starts again from empty.</summary>
    private sealed class DemoGaugeLoop : Component
    {
        protected override void OnStart() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            var progress = Owner.GetComponent<MyProgress>()!;
            while (true)
            {
                progress.setType(MyProgress.MyProgressType.LEFT, 0f);
                progress.progressTo(100f, 2f);
                yield return Wait.ForSeconds(2.5f);
            }
        }
    }
}
