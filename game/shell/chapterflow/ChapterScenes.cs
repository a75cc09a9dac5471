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

/// <summary>The chapter scenes, one for each <see cref="DinosaurType"/> and named after it, in play order.</summary>
public static class ChapterScenes
{
    public static void Register(Runtime runtime)
    {
        Add<TyranoGameManager>(runtime, DinosaurType.Tyrano, (m, w, ui) => { m.inGame01 = TyranoPanels.Game01(w); m.inGame02 = TyranoPanels.Game02(w); });
        Add<PteraGameManager>(runtime, DinosaurType.Ptera, (m, w, ui) => { m.inGame01 = PteraPanels.Game01(w); m.inGame02 = PteraPanels.Game02(w); });
        Add<TriceraGameManager>(runtime, DinosaurType.Tricera, (m, w, ui) => { m.inGame01 = TriceraPanels.Game01(w); m.inGame02 = TriceraPanels.Game02(w); });
        Add<BrachioGameManager>(runtime, DinosaurType.Brachio, (m, w, ui) => { m.inGame01 = BrachioPanels.Game01(w, ui); m.inGame02 = BrachioPanels.Game02(w, ui); });
        Add<ParasauroGameManager>(runtime, DinosaurType.Parasauro, (m, w, ui) => { m.inGame01 = ParasauroPanels.Game01(w, ui); m.inGame02 = ParasauroPanels.Game02(w); });
        Add<StegosauroGameManager>(runtime, DinosaurType.Stegosauro, (m, w, ui) => { m.inGame01 = StegosauroPanels.Game01(w); m.inGame02 = StegosauroPanels.Game02(w, ui); });
        Add<SpeanoGameManager>(runtime, DinosaurType.Speano, (m, w, ui) => { m.inGame01 = SpeanoPanels.Game01(w); m.inGame02 = SpeanoPanels.Game02(w, ui); });
        Add<DeinoGameManager>(runtime, DinosaurType.Deino, (m, w, ui) => { m.inGame01 = DeinoPanels.Game01(w, ui); m.inGame02 = DeinoPanels.Game02(w, ui); });
        Add<MaiaGameManager>(runtime, DinosaurType.Maia, (m, w, ui) =>
        {
            m.inGame01 = MaiaPanels.Game01(w);
            m.inGame02 = MaiaPanels.Game02(w);
            m.inGame03 = MaiaPanels.Game03(w, ui);
        });
        Add<AnkilroGameManager>(runtime, DinosaurType.Ankilro, (m, w, ui) => { m.inGame01 = AnkilroPanels.Game01(w, ui); m.inGame02 = AnkilroPanels.Game02(w, ui); });
    }

    private static void Add<TManager>(Runtime runtime, DinosaurType chapter, Action<TManager, SceneObject, Transform> placeGames)
        where TManager : GameManager, new() =>
        runtime.Scenes.Register(chapter.ToString(), () => ChapterScene.Build(chapter, placeGames));
}
