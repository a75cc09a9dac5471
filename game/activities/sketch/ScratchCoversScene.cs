/*
 * Assembles a scene with two independent scratch activities that share one rubbing sound. The
 * single cover is a MorvaneSketch, which prepares itself in OnStart and then follows the pointer
 * each frame without outside help. The pair belongs to one SketchBooks component, which
 * ScratchCoversDriver starts after a short wait. Build creates the objects and fills in the
 * component fields, using Picture to place sprites and Cover to load the textures that will be
 * rubbed or used as the brush.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Morvane;

namespace DinoFriends.Activities.Sketch;

/// <summary>
/// "ScratchCovers": a single cover on the left that can be rubbed at once, two covers on the right rubbed together
/// with the mask brush (started half a second in), and a home button top left whose strokes erase nothing.
/// </summary>
public static class ScratchCoversScene
{
    public const string Name = "ScratchCovers";
    public const string SingleCoverPath = "Images/Covers/single_cover";
    public const string SingleRevealPath = "Images/Covers/single_reveal";
    public const string PairCoverPath = "Images/Covers/pair_cover";
    public const string PairRevealPath = "Images/Covers/pair_reveal";
    public const string BrushMaskPath = "Images/Covers/brush_mask";
    public const string HomeButtonPath = "Images/Covers/home_button";
    public const string RubSoundPath = "Sound/Covers/eff_cover_rub";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build()
    {
        var resources = PlatformServices.Current.Resources;
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Background = new Color(0.98f, 0.92f, 0.8f);
        var rubSound = resources.Load<AudioClip>(RubSoundPath);

        var single = new SceneObject("SingleCover");
        Picture(single, "Reveal", resources.Load<Sprite>(SingleRevealPath), new Vector2(360, 360), 0);
        var sketch = single.AddComponent<MorvaneSketch>();
        // MorvaneSketch throws in OnStart if this is unset or its texture is not readable. It also
        // takes the renderer's position as the texture's centre when turning touches into pixels,
        // so the cover must stay centred on it.
        sketch.targetObj = Picture(single, "Cover", Cover(SingleCoverPath), new Vector2(360, 360), 1);
        sketch.paintClip = rubSound;

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var home = new SceneObject("HomeButton", canvas);
        var homeRect = home.AddComponent<RectTransform>();
        homeRect.SizeDelta = new Vector2(100, 100);
        // Measured from the canvas centre, this lies 80 units in from the left and top edges; a
        // 1280 × 720 resolution would give (-560, 280).
        homeRect.AnchoredPosition = new Vector2(80 - Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f - 80);
        home.AddComponent<Image>().Sprite = resources.Load<Sprite>(HomeButtonPath);

        var pair = new SceneObject("PairCovers");
        var books = pair.AddComponent<SketchBooks>();
        foreach (var at in new[] { new Vector2(860, 470), new Vector2(1000, 250) })
        {
            // The reveal shares the cover's position but has sorting order 0 against 1, so it
            // shows only where the cover has been erased.
            Picture(pair, "Reveal", resources.Load<Sprite>(PairRevealPath), at, 0);
            // SketchBooks collects scene objects, unlike MorvaneSketch, which takes the renderer
            // itself; hence Owner.
            books.targetObj.Add(Picture(pair, "Cover", Cover(PairCoverPath), at, 1).Owner);
        }
        books.sketchMaskSprite = Cover(BrushMaskPath);
        books.eraseRadius = 40;
        books.homeButtonRect = homeRect;
        books.paintSoundClip = rubSound;
        pair.AddComponent<ScratchCoversDriver>().books = books;
        // With the default settings this fires 1.5 seconds after 90% of the visible pixels are
        // gone: a cover with 10,000 visible pixels needs 9,000 erased.
        sketch.OnPaintComplete.AddListener(() => Log.Debug("ScratchCovers: single cover complete"));
    }

    /// <summary>A covering must be a CPU-readable texture, shown as a centred sprite.</summary>
    private static Sprite Cover(string path) =>
        Util.instance.ToSprite(PlatformServices.Current.Resources.Load<Texture2D>(path)
            ?? throw new InvalidOperationException($"The cover picture '{path}' is missing."));

    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite? sprite, Vector2 at, int order)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(at, 0f);
        var renderer = obj.AddComponent<SpriteRenderer>();
        // A null sprite is accepted here, so a reveal that fails to load does not stop the build,
        // whereas Cover throws for a missing texture.
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return renderer;
    }
}

/// <summary>Starts the pair of covers half a second into the scene, as a stage would after its intro.</summary>
public class ScratchCoversDriver : Component
{
    /// <summary>
    /// Must be assigned before Run resumes from its wait, since it is used there without a null
    /// check.
    /// </summary>
    public SketchBooks? books;

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        yield return Wait.ForSeconds(0.5f);
        // The listener goes on before SceneStart, so no completion can be missed.
        books!.OnPaintComplete.AddListener(() => Log.Debug("ScratchCovers: pair complete"));
        books.SceneStart();
    }
}
