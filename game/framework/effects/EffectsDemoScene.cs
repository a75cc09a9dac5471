using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvane;

namespace DinoFriends.Framework.Effects;

/// <summary>"EffectsDemo": each tap shows the next of the studio's effects where the finger is.</summary>
public static class EffectsDemoScene
{
    public const string Name = "EffectsDemo";

    public static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Background = new Color(0.12f, 0.16f, 0.32f);
        new SceneObject("EffectsDemo").AddComponent<EffectsDemo>();
    }
}

/// <summary>Cycles through the effects, one per tap; the last entry switches the press sparkles and trail on for a hold.</summary>
public class EffectsDemo : Component
{
    private static readonly (string Name, Action<Vector2> Show)[] Effects =
    {
        ("bling", p => MorvaneEffect.instance.ShowBling(p)),
        ("bling, blue edge", p => MorvaneEffect.instance.ShowBling(p, count: 2f, edgeColor: MorvaneEffect.EffectColorType.Blue)),
        ("twinkle", _ => MorvaneEffect.instance.ShowTwinkle()),
        ("twinkle, small, red edge", p => MorvaneEffect.instance.ShowTwinkle(p, new Vector2(250, 100), edgeColor: MorvaneEffect.EffectColorType.Red)),
        ("click star", p => MorvaneEffect.instance.ShowEffect(p)),
        ("click no star", p => MorvaneEffect.instance.ShowEffectNoStar(p)),
        ("fail", p => MorvaneEffect.instance.ShowFailEffect(p)),
        ("press sparkles and trail", _ => { }),
    };

    private int _next;
    private bool _pressMode;

    /// <summary>The effect the last tap showed.</summary>
    public string Current => Effects[(_next + Effects.Length - 1) % Effects.Length].Name;

    private static bool IsPressEntry(int index) => index == Effects.Length - 1;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.PointerReleased && _pressMode)
        {
            _pressMode = false;
            MorvaneEffect.instance.SetPressEnabled(false);
        }
        if (!input.PointerPressed) return;

        int index = _next;
        _next = (_next + 1) % Effects.Length;
        Log.Debug("effect: " + Effects[index].Name);
        if (IsPressEntry(index))
        {
            // The service was switched on a tap ahead, so it sees this press itself; the trail follows the finger.
            _pressMode = true;
            MorvaneEffect.instance.ActiveDragEffect();
            return;
        }
        Effects[index].Show(Util.instance.GetTouchPosition());
        if (IsPressEntry(_next)) MorvaneEffect.instance.SetPressEnabled(true);
    }
}
