/*
 * Holds a table that ties each chapter to its manager type, the code that places its games and its
 * demo scene registration. Register sorts that table by the enum's value and hands the runtime a
 * name and a build delegate per chapter, so no chapter scene is built at that point. When a build
 * delegate runs, ChapterScene.Build creates the manager and the canvas, then calls the line's
 * placing lambda with the manager, the world root and the UI parent.
 */
using DinoFriends.Chapters.Ankilro;
using DinoFriends.Chapters.Brachio;
using DinoFriends.Chapters.Deino;
using DinoFriends.Chapters.Maia;
using DinoFriends.Chapters.Parasauro;
using DinoFriends.Chapters.Ptera;
using DinoFriends.Chapters.Speano;
using DinoFriends.Chapters.Stegosauro;
using DinoFriends.Chapters.Tricera;
using DinoFriends.Chapters.Tyrano;
using DinoFriends.Framework.Core;
using Engine.Core;
using DinosaurType = DinoFriends.Framework.Core.Constants.DinosaurType;

namespace DinoFriends.Shell.ChapterFlow;

/// <summary>
/// Every chapter, one line each: its scene, named after its <see cref="DinosaurType"/>, with its manager and the
/// games its panels put in, and its demo scenes. The play order is <see cref="DinosaurType"/>'s, not the lines':
/// both kinds of scene are registered in it.
/// </summary>
public static class ChapterScenes
{
    /// <summary>
    /// Each lambda must fill the game fields its manager lists as stages, because
    /// ChapterScene.Build reads manager.Stages right after it to store the panels inactive. Games
    /// that take ui receive the canvas's UI parent, which exists by then.
    /// </summary>
    private static readonly ChapterLine[] Lines =
    {
        Line<TyranoGameManager>(DinosaurType.Tyrano, TyranoDemoScenes.Register, (m, w, ui) => { m.inGame01 = TyranoPanels.Game01(w); m.inGame02 = TyranoPanels.Game02(w); }),
        Line<PteraGameManager>(DinosaurType.Ptera, PteraDemoScenes.Register, (m, w, ui) => { m.inGame01 = PteraPanels.Game01(w); m.inGame02 = PteraPanels.Game02(w); }),
        Line<TriceraGameManager>(DinosaurType.Tricera, TriceraDemoScenes.Register, (m, w, ui) => { m.inGame01 = TriceraPanels.Game01(w); m.inGame02 = TriceraPanels.Game02(w); }),
        Line<BrachioGameManager>(DinosaurType.Brachio, BrachioDemoScenes.Register, (m, w, ui) => { m.inGame01 = BrachioPanels.Game01(w, ui); m.inGame02 = BrachioPanels.Game02(w, ui); }),
        Line<ParasauroGameManager>(DinosaurType.Parasauro, ParasauroDemoScenes.Register, (m, w, ui) => { m.inGame01 = ParasauroPanels.Game01(w, ui); m.inGame02 = ParasauroPanels.Game02(w); }),
        Line<StegosauroGameManager>(DinosaurType.Stegosauro, StegosauroDemoScenes.Register, (m, w, ui) => { m.inGame01 = StegosauroPanels.Game01(w); m.inGame02 = StegosauroPanels.Game02(w, ui); }),
        Line<SpeanoGameManager>(DinosaurType.Speano, SpeanoDemoScenes.Register, (m, w, ui) => { m.inGame01 = SpeanoPanels.Game01(w); m.inGame02 = SpeanoPanels.Game02(w, ui); }),
        Line<DeinoGameManager>(DinosaurType.Deino, DeinoDemoScenes.Register, (m, w, ui) => { m.inGame01 = DeinoPanels.Game01(w, ui); m.inGame02 = DeinoPanels.Game02(w, ui); }),
        Line<MaiaGameManager>(DinosaurType.Maia, MaiaDemoScenes.Register, (m, w, ui) =>
        {
            m.inGame01 = MaiaPanels.Game01(w);
            m.inGame02 = MaiaPanels.Game02(w);
            m.inGame03 = MaiaPanels.Game03(w, ui);
        }),
        Line<AnkilroGameManager>(DinosaurType.Ankilro, AnkilroDemoScenes.Register, (m, w, ui) => { m.inGame01 = AnkilroPanels.Game01(w, ui); m.inGame02 = AnkilroPanels.Game02(w, ui); }),
    };

    /// <summary>The chapter scenes, then the chapters' demo scenes, each in play order.</summary>
    public static void Register(Runtime runtime)
    {
        // Sorting by the enum's numeric value lets a line stand anywhere in the table without
        // changing the registration order.
        var inPlayOrder = Lines.OrderBy(line => line.Chapter).ToArray();
        // The scene's name is the enum member's own name, such as "Brachio", so renaming a member
        // renames its scene.
        foreach (var line in inPlayOrder) runtime.Scenes.Register(line.Chapter.ToString(), line.Build);
        foreach (var line in inPlayOrder) line.RegisterDemoScenes(runtime);
    }

    private sealed record ChapterLine(DinosaurType Chapter, Action Build, Action<Runtime> RegisterDemoScenes);

    /// <summary>
    /// Captures the chapter and the typed lambda in a parameterless Action, which lets lines with
    /// different manager types share one array.
    /// </summary>
    private static ChapterLine Line<TManager>(DinosaurType chapter, Action<Runtime> registerDemoScenes, Action<TManager, SceneObject, Transform> placeGames)
        where TManager : GameManager, new() =>
        new(chapter, () => ChapterScene.Build(chapter, placeGames), registerDemoScenes);
}
