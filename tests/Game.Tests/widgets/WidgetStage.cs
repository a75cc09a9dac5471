using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;
using Harness;

/// <summary>A headless game with a screen canvas and a recording audio output, for the widget tests.</summary>
public sealed class WidgetStage
{
    public WidgetStage(int screenWidth = 1280, int screenHeight = 720, Action<SceneObject>? build = null)
    {
        var (host, _, _) = GameHost.Create();
        host.Runtime.Screen.Width = screenWidth;
        host.Runtime.Screen.Height = screenHeight;
        Host = host;
        Audio = new NullAudioOutput { Listens = false };
        AudioMixer.Of(host.Runtime).Output = Audio;
        host.Load("WidgetStage", () =>
        {
            Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            build?.Invoke(Canvas.Owner);
        });
    }

    public HeadlessHost Host { get; }
    public NullAudioOutput Audio { get; }
    public Canvas Canvas { get; private set; } = null!;

    public int Played(string clip) => Audio.PlayedClipNames.Count(n => n == clip);

    /// <summary>A UI object with an image (the hit target) of the size, its centre at a design point.</summary>
    public static SceneObject UiObject(string name, SceneObject parent, Vector2 centre, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rect = o.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre - new Vector2(640, 360);
        o.AddComponent<Image>();
        return o;
    }
}
