using System.Numerics;
using DinoFriends.Framework.Effects;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;

namespace Morvane;

/// <summary>
/// The studio's visual feedback: sparkle bursts and twinkles (here), click, press and drag effects (the other
/// parts). Every particle is a plain sprite object animated by tweens on scaled time, so a paused game freezes them.
/// </summary>
public partial class MorvaneEffect : Singleton<MorvaneEffect>
{
    /// <summary>The optional tinted edge of sparkles.</summary>
    public enum EffectColorType { None = 0, Blue = 1, Green = 2, Yellow = 3, Red = 4, Purple = 5, Gray = 6 }

    private const int ParticleOrder = 10000;
    private const int EdgeOrder = 9999;

    public Sprite? blingSprite;
    public Sprite? twinkleSprite;
    public Sprite? sharpBlingSprite;
    public Sprite? sharpTwinkleSprite;
    public Sprite? FailSprite;
    public Template? clickEffectTemplate;
    public Template? dragEffectTemplate;
    public Template? clickNoStarEffectTemplate;
    public Template? clickFailEffectTemplate;
    public CommonSound blingSnd = CommonSound.eff_success;
    public CommonSound twinkleSnd = CommonSound.eff_twinkle;
    public SceneObject? twinkleParent;

    // Every twinkle group still alive, so the global kill can take them all and none freezes into a later scene.
    private readonly List<SceneObject> _twinkleGroups = new();

    protected override void OnCreated()
    {
        var resources = PlatformServices.Current.Resources;
        blingSprite = resources.Load<Sprite>("Images/blingbling");
        twinkleSprite = resources.Load<Sprite>("Images/twinkle");
        sharpBlingSprite = resources.Load<Sprite>("Images/sharpBling");
        sharpTwinkleSprite = resources.Load<Sprite>("Images/sharpTwinkle");
        FailSprite = resources.Load<Sprite>("Images/x_1");
        clickEffectTemplate = resources.Load<Template>(EffectTemplates.ClickEffect);
        dragEffectTemplate = resources.Load<Template>(EffectTemplates.DragEffect);
        clickNoStarEffectTemplate = resources.Load<Template>(EffectTemplates.ClickNoStarEffect);
        clickFailEffectTemplate = resources.Load<Template>(EffectTemplates.ClickFailEffect);
        Transform.LocalScale = Vector3.One;
    }

    public static Color EdgeColor(EffectColorType type) => type switch
    {
        EffectColorType.Blue => Bytes(24, 228, 236),
        EffectColorType.Green => Bytes(24, 230, 53),
        EffectColorType.Yellow => Bytes(255, 240, 58),
        EffectColorType.Red => Bytes(255, 58, 102),
        EffectColorType.Purple => Bytes(158, 58, 255),
        EffectColorType.Gray => Bytes(160, 160, 160),
        _ => Color.Black,
    };

    private static Color Bytes(byte r, byte g, byte b) => new Rgba32(r, g, b).ToColor();

    /// <summary>
    /// Kills every tween of the game without completing any (effects, delayed calls, music fades, fades, game tweens),
    /// then removes every twinkle group. Burst particles already flying stay where they are until their scene ends.
    /// </summary>
    public void KillAllEffect()
    {
        Tweens.KillAll();
        foreach (var group in _twinkleGroups) SceneObject.Destroy(group);
        _twinkleGroups.Clear();
        twinkleParent = null;
    }

    private float ScreenScaleX => Util.instance.GetScreenScale().X;

    private Rng Random => Runtime.Random;

    private float RandomHalfTurn() => Random.Range(0, 2) == 0 ? 180f : -180f;

    private static SpriteRenderer Particle(string name, SceneObject parent, Vector3 localPosition, Sprite? sprite, float scale,
        Color color, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = color;
        renderer.SortingOrder = order;
        return renderer;
    }
}
