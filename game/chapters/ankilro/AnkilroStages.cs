using System.Numerics;
using DinoFriends.Activities.Sketch;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Stage;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Morvane;

namespace DinoFriends.Chapters.Ankilro;

/// <summary>
/// The Ankilro chapter's two game panels as a scene editor would have laid them out: each builder returns the stage
/// root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static partial class AnkilroStages
{
    public const string TracingRootName = "AnkilroTracingStage";

    /// <summary>A tracing picture: the shape of its outline (the coloured picture's placeholder shape) and its size.</summary>
    public readonly record struct TracingPicture(PlaceholderShape Shape, Vector2 Size);

    /// <summary>An egg, then a volcano; the manifest's coloured pictures have the same shapes and sizes.</summary>
    public static readonly TracingPicture[] Pictures =
    {
        new(PlaceholderShape.Ellipse, new Vector2(440, 520)),
        new(PlaceholderShape.Triangle, new Vector2(600, 480)),
    };

    /// <summary>The backdrop spans the zoomed-out frame, stage-local −217..3172 × −918..987.</summary>
    public static readonly Vector2 BackdropCentre = new(1477.5f, 34.5f);
    public const float BackdropScale = 3f;

    /// <summary>Below both close-up views, inside the zoomed-out frame.</summary>
    public static readonly Vector2 DrazzAt = new(760, -560);
    public static readonly Vector2 TracingAnkilroAt = new(1900, -560);

    private static readonly StageAssets TracingAssets = new("Ankilro/Tracing");
    private const int BackdropOrder = -30;
    private const int CharacterOrder = -10;
    private const int DrawingOrder = -20;
    private const int LineOrder = 1;
    private const int DotsOrder = 2;
    private const int ColourOrder = 3;
    private const int CoverOrder = 5;

    private static readonly Color CoverColour = new(1f, 0.97f, 0.86f, 0.6f);
    private static readonly Color LineColour = new(1f, 0.55f, 0.2f, 1f);
    private static readonly Color DotColour = new(0.35f, 0.23f, 0.13f, 1f);

    /// <summary>Picture i's centre, stage-local: picture 1 lies 916 right of picture 0.</summary>
    public static Vector2 PictureCentre(int picture) => new(640f - Ankilro01Game.SecondPictureX * picture, 360f);

    /// <summary>Picture i's outline, stage-local, closed: the line a child traces.</summary>
    public static Vector2[] PictureOutline(int picture) =>
        TracingArt.Outline(Pictures[picture].Shape, Pictures[picture].Size).Select(p => p + PictureCentre(picture)).ToArray();

    /// <summary>The tracing, stored inactive: its game prepares picture 0 when the panel is switched on.</summary>
    public static Ankilro01Game BuildTracingStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(TracingRootName, parent);
        root.SetActive(false);
        var game = root.AddComponent<Ankilro01Game>();

        var backdrop = new SceneObject("Backdrop", root);
        backdrop.Transform.LocalPosition = new Vector3(BackdropCentre, 0);
        backdrop.Transform.LocalScale = new Vector3(BackdropScale, BackdropScale, 1f);
        TracingAssets.AddSprite(backdrop, "trace_backdrop", BackdropOrder);

        game.drazz = TracingAssets.AddSkeleton(root, "drazz", CharacterOrder);
        game.drazz.Transform.LocalPosition = new Vector3(DrazzAt, 0);
        game.ankilro = TracingAssets.AddSkeleton(root, "ankilro", CharacterOrder);
        game.ankilro.Transform.LocalPosition = new Vector3(TracingAnkilroAt, 0);

        for (int i = 0; i < Pictures.Length; i++) AddPicture(game, root, i);

        game.music_5 = TracingAssets.Clip("music_5");
        (game.narr_game1_1, game.narr_game1_1_eng) = TracingAssets.Voice("narr_game1_1");
        game.successSnd = TracingAssets.Clip("successSnd");
        game.slideSnd = TracingAssets.Clip("slideSnd");
        game.zoomOutSnd = TracingAssets.Clip("zoomOutSnd");
        (game.completeSnd, game.completeSnd_eng) = TracingAssets.Voice("completeSnd");
        return game;
    }

    /// <summary>
    /// One picture: its drawing, the finished line the rubbing uncovers, the dotted line, the coloured picture (clear
    /// until the picture is done) and the sketchbook whose cover is the band along the line. Picture 1 starts hidden.
    /// </summary>
    private static void AddPicture(Ankilro01Game game, SceneObject root, int i)
    {
        var group = new SceneObject("Picture" + i, root);
        group.Transform.LocalPosition = new Vector3(PictureCentre(i), 0);

        var drawing = new SceneObject("Drawing", group);
        TracingAssets.AddSprite(drawing, "trace_drawing_" + i, DrawingOrder);

        var look = ArtObject(group, "FinishedLook", TracingAssets.Images + "trace_line_" + i, LineOrder, () => LineArt(i));
        var dots = ArtObject(group, "DotLine", TracingAssets.Images + "trace_dots_" + i, DotsOrder, () => DotsArt(i));

        var colour = new SceneObject("Colour", group);
        var colourRenderer = TracingAssets.AddSprite(colour, "trace_colour_" + i, ColourOrder);
        colourRenderer.Color = Color.White.WithAlpha(0f);

        var cover = TracingArt.FileOr(TracingAssets.Images + "trace_cover_" + i, () => CoverArt(i));
        var book = SketchBookBuilder.Place(group, cover, Vector2.Zero, CoverOrder);
        book.fadeSuccessImgList.Add(colourRenderer);
        book.fadeSuccessImgList.Add(dots.GetComponent<SpriteRenderer>()!);

        game.sketchBookList.Add(book);
        game.sketchDrawList.Add(drawing);
        game.dotLineList.Add(dots);
        game.successImgList.Add(look);
        if (i == 0) return;
        foreach (var hidden in new[] { book.Owner, drawing, dots, look }) hidden.SetActive(false);
    }

    /// <summary>
    /// Draws every picture's line, dots and cover (as <see cref="AddPicture"/> asks for them) into the tracing art's
    /// once-a-process cache, so the chapter's first load finds them drawn; any thread, nothing else is touched.
    /// </summary>
    [DrawnByWarmUp]
    public static void DrawArtAhead()
    {
        for (int i = 0; i < Pictures.Length; i++)
        {
            LineArt(i);
            DotsArt(i);
            CoverArt(i);
        }
    }

    private static Texture2D LineArt(int i) =>
        TracingArt.Band(Pictures[i].Shape, Pictures[i].Size, TracingArt.LineHalfWidth, LineColour, "trace_line_" + i);

    private static Texture2D DotsArt(int i) =>
        TracingArt.Dots(Pictures[i].Shape, Pictures[i].Size, TracingArt.DotRadius, TracingArt.DotGap, DotColour, "trace_dots_" + i);

    private static Texture2D CoverArt(int i) =>
        TracingArt.Band(Pictures[i].Shape, Pictures[i].Size, TracingArt.BandHalfWidth, CoverColour, "trace_cover_" + i);

    private static SceneObject ArtObject(SceneObject parent, string name, string path, int order, Func<Texture2D> draw)
    {
        var obj = new SceneObject(name, parent);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Util.instance.ToSprite(TracingArt.FileOr(path, draw));
        renderer.SortingOrder = order;
        return obj;
    }
}
