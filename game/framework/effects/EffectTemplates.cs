/*
 * Register ties each template name to a builder that assembles the object in code, and adds the
 * demo scene beside them. The three click variants share one builder for the renderer, the
 * ClickEffect component and its frames; the fail variant then adds a cross. The builders only
 * prepare objects: playback, position and scale come later, from ClickEffect.ShowEffect or
 * DragEffect's own frame update.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Morvane;

namespace DinoFriends.Framework.Effects;

/// <summary>The effect service's object templates ("Prefabs/..."), and the effects demo scene.</summary>
public static class EffectTemplates
{
    public const string ClickEffect = "Prefabs/ClickEffect";
    public const string DragEffect = "Prefabs/DragEffect";
    public const string ClickNoStarEffect = "Prefabs/ClickNoStarEffect";
    public const string ClickFailEffect = "Prefabs/ClickFailEffect";

    private const int FrameCount = 6;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(ClickEffect, () => Click("ClickEffect", "Images/Effect/clickStar_"));
        runtime.Templates.Register(ClickNoStarEffect, () => Click("ClickNoStarEffect", "Images/Effect/clickFlash_"));
        runtime.Templates.Register(ClickFailEffect, BuildFail);
        runtime.Templates.Register(DragEffect, BuildDrag);
        runtime.Scenes.Register(EffectsDemoScene.Name, EffectsDemoScene.Build);
    }

    private static Sprite? Load(string path) => PlatformServices.Current.Resources.Load<Sprite>(path);

    private static SceneObject Click(string name, string framePath)
    {
        var root = new SceneObject(name);
        root.AddComponent<SpriteRenderer>();
        var click = root.AddComponent<Morvane.ClickEffect>();
        // The index completes the path, clickStar_0 to clickStar_5; list order is playing order.
        for (int i = 0; i < FrameCount; i++) click.effectSprites.Add(Load(framePath + i));
        return root;
    }

    /// <summary>A red flash under a cross that pops in while the frames play.</summary>
    private static SceneObject BuildFail()
    {
        var root = Click("ClickFailEffect", "Images/Effect/clickFail_");
        root.GetComponent<Morvane.ClickEffect>()!.isFail = true;
        // ShowEffect takes child 0 as the mark, so the cross must stay the first child.
        var mark = new SceneObject("x", root);
        mark.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var renderer = mark.AddComponent<SpriteRenderer>();
        renderer.Sprite = Load("Images/x_1");
        // One above the 10000 that ShowEffect gives the flash, which keeps the cross on top.
        renderer.SortingOrder = 10001;
        // Hidden until ShowEffect activates it and scales it from 0.6 to 1.65.
        mark.SetActive(false);
        return root;
    }

    private static SceneObject BuildDrag()
    {
        var root = new SceneObject("DragEffect");
        root.AddComponent<Morvane.DragEffect>().SetSprite(Load("Images/twinkle"));
        return root;
    }
}
