/*
 * Builds a scene holding a camera and one sketchbook, and runs it as an endless loop. Build hands
 * the placed book to KitSketchbookDriver, whose Run routine initialises it, waits, then starts it.
 * Completion starts the Reload routine, which loads the scene again by name.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Morvane;

namespace DinoFriends.Activities.Sketch;

/// <summary>"KitSketchbook": one sketchbook to rub away, started 1 s in, reloaded 3 s after it completes.</summary>
public static class KitSketchbookScene
{
    public const string Name = "KitSketchbook";
    public const string CoverPath = "Images/Sketch/kit_cover";
    public const string LineDrawingPath = "Images/Sketch/kit_line";
    public const string ColouredPath = "Images/Sketch/kit_colour";

    public static void Build()
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(Util.RESOLUTION_WIDTH / 2f, Util.RESOLUTION_HEIGHT / 2f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Background = new Color(0.55f, 0.72f, 0.86f);

        var panel = new SceneObject("Panel");
        var book = SketchBookBuilder.Place(panel, CoverPath, new Vector2(686f, 364f), 5, LineDrawingPath, ColouredPath);
        panel.AddComponent<KitSketchbookDriver>().sketchBook = book;
    }
}

/// <summary>Prepares the sketchbook at once, arms it 1 s later and starts the scene over 3 s after completion.</summary>
public class KitSketchbookDriver : Component
{
    /// <summary>
    /// Must be assigned before OnStart, because Run uses it without a null check.
    /// </summary>
    public SketchBook_K? sketchBook;

    protected override void OnStart() => StartRoutine(Run());

    private IEnumerator<Wait> Run()
    {
        var book = sketchBook!;
        book.SketchInit();
        // Subscribed before the wait and before SketchStart, so a completion cannot come ahead of
        // its listener.
        book.OnPaintComplete.AddListener(OnComplete);
        yield return Wait.ForSeconds(1f);
        book.SketchStart();
    }

    private void OnComplete()
    {
        Log.Debug("KitSketchbook: OnPaintComplete");
        StartRoutine(Reload());
    }

    private IEnumerator<Wait> Reload()
    {
        yield return Wait.ForSeconds(3f);
        // Loads by name, so Name must stay the key this scene is registered under.
        Runtime.Scenes.LoadNow(KitSketchbookScene.Name);
    }
}
