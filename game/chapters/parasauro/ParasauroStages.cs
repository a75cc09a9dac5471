using DinoFriends.Framework.Stage;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace DinoFriends.Chapters.Parasauro;

/// <summary>
/// The Parasauro chapter's two game panels as a scene editor would have laid them out: each builder returns the
/// stage root (at the parent's origin, scale 1) with its game component and every field set.
/// </summary>
public static partial class ParasauroStages
{
    public const string NotesRootName = "ParasauroNotesStage";
    public const int NoteArtCount = 4;

    private static readonly StageAssets Assets = new("Parasauro");

    public static Parasauro01Game BuildNotesStage(SceneObject parent, Transform uiParent)
    {
        var root = new SceneObject(NotesRootName, parent);
        var game = root.AddComponent<Parasauro01Game>();

        game.backMusic = Clip("backMusic");
        Assets.AddVoices(game.gameNarrList, game.gameNarrListEng, StageAssets.Numbered("gameNarr_", 0, 3));
        for (int i = 0; i < 2; i++) game.gameParasauroSndList.Add(Clip("parasauroSnd_" + i));
        Assets.AddVoices(game.gameNoteTouchSndList, game.gameNoteTouchSndListEng, StageAssets.Numbered("noteTouchSnd_", 0, 2));
        (game.successSnd, game.successSndEng) = Assets.Voice("successSnd");

        game.backGroundSprite = Assets.Sprite("backGround");
        game.backGroundChild0Sprite = Assets.Sprite("backGroundChild0");
        game.gageSprites.AddRange(Assets.GaugeSprites("gage_icon_note"));
        // The game made its draw over this list at its creation: fill it, do not replace it.
        for (int i = 1; i <= NoteArtCount; i++) game.musicNotes_RandomSprite.Add(Assets.Sprite("musicNote_" + i));
        game.dinosaurSkeletonData = Assets.SkeletonData("parasauro");
        game.drazzSkeletonData = Assets.SkeletonData("drazz");
        game.UIParentTransform = uiParent;
        return game;
    }

    private static AudioClip? Clip(string name) => Assets.Clip(name);
}
