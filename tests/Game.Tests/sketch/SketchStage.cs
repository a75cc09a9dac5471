/*
 * Builds the scene that the sketchbook tests act on: a camera, a canvas and a panel holding one
 * SketchBook_K, run by a headless host. The constructor takes the book through its start in the
 * order it needs: fields first, then SketchInit, then SketchStart and one step. After that a test
 * sends input through Host and reads the result from Book, CoverCopy and Completions. The static
 * helpers make covers and brushes with known pixels, so that erased pixels can be counted exactly.
 */
using System.Numerics;
using DinoFriends.Activities.Sketch;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Harness;
using Morvane;

/// <summary>A headless scene with one sketchbook over a cover made in the test; world units are design units.</summary>
public sealed class SketchStage
{
    public SketchStage(Texture2D cover, Texture2D brush, int brushRadius, Vector2 coverLocalPos,
        Action<SketchBook_K>? configure = null, Action<SceneObject>? buildParent = null, bool withPaintSound = true)
    {
        var (host, _, _) = GameHost.Create();
        Host = host;
        AudioMixer.Of(host.Runtime).Output = new NullAudioOutput { Listens = false };
        host.Load("SketchStage", () =>
        {
            var camera = new SceneObject("Main Camera");
            camera.Transform.Position = new Vector3(640, 360, 0);
            camera.AddComponent<Camera>().IsMain = true;
            Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            Parent = new SceneObject("Panel");
            // Runs before the book exists, so the panel is already set up when the book is put
            // under it.
            buildParent?.Invoke(Parent);
            Book = new SceneObject("SketchBook", Parent).AddComponent<SketchBook_K>();
            Book.sketchTexture = cover;
            Book.brushTexture = brush;
            Book.brushRadius = brushRadius;
            Book._sketchLocalPos = coverLocalPos;
            // Without the clip the book logs PaintSoundClipMissing at each stroke start but still
            // erases.
            if (withPaintSound) Book.paintSoundClip = AudioClip.CreatePlaceholder("paint", 0.8f, PlaceholderSound.Tone);
            // Runs after the defaults are set and before SketchInit, so a test can override any of
            // them in time.
            configure?.Invoke(Book);
        });
        Book.SketchInit();
        // Added before SketchStart, so a completion raised from the start onwards is recorded,
        // with the frame it came in.
        Book.OnPaintComplete.AddListener(() => Completions.Add(host.Frame));
        Book.SketchStart();
        host.Step();
    }

    public HeadlessHost Host { get; }
    public SketchBook_K Book { get; private set; } = null!;
    public SceneObject Parent { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public List<long> Completions { get; } = new();

    /// <summary>
    /// After SketchInit this is the book's own working copy, not the cover passed in, which stays
    /// unerased.
    /// </summary>
    public Texture2D CoverCopy => Book.sketchTexture!;

    public float CoverAlpha(int x, int y) => CoverCopy.GetPixel(x, y).A;

    /// <summary>A picture of one colour, with the listed pixels fully transparent.</summary>
    public static Texture2D Cover(int width, int height, params (int X, int Y)[] transparent)
    {
        var t = new Texture2D(width, height, "cover");
        var pixels = t.WritablePixels();
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Rgba32(200, 100, 50, 255);
        // Pixels are stored row by row: with a width of 8, pixel (3, 3) is index 3 + 3 * 8 = 27.
        // Its colour stays the same, so only alpha tells it apart.
        foreach (var (x, y) in transparent) pixels[x + y * width] = new Rgba32(200, 100, 50, 0);
        t.Apply();
        return t;
    }

    /// <summary>A square brush, fully opaque unless an alpha is given for its left column.</summary>
    public static Texture2D Brush(int side, byte leftColumnAlpha = 255)
    {
        var t = new Texture2D(side, side, "brush");
        var pixels = t.WritablePixels();
        for (int i = 0; i < pixels.Length; i++) pixels[i] = new Rgba32(255, 255, 255, i % side == 0 ? leftColumnAlpha : (byte)255);
        t.Apply();
        return t;
    }
}
