/*
 * Builds the xylophone stage as a tree: a root carrying Parasauro02Game, a background, and a
 * gamePanel holding the drum, the skeletons, the keys and the mallet. The game component gets the
 * panel, the songs and the clips as fields, but no direct reference to the objects inside the
 * panel. Positions and counts come from the constants here, while Assets and Clip are shared with
 * the notes stage's half of the class.
 */
using System.Numerics;
using DinoFriends.Framework.Stage;
using Engine.Core;
using Engine.Physics;

namespace DinoFriends.Chapters.Parasauro;

public static partial class ParasauroStages
{
    public const string XylophoneRootName = "ParasauroXylophoneStage";
    public const string DrumName = "DrumObject";
    public const int KeyCount = 7;
    /// <summary>The keys run from below the screen's bottom edge up to 260, so a character below is hidden until it rises above them.</summary>
    public const float KeyY = 120f;
    public const float RaisedCharacterY = 330f;
    /// <summary>
    /// Follows KeyCount: with 7 keys it comes to 15.
    /// </summary>
    public const int CheerClipCount = 2 * KeyCount + 1;
    public static readonly Vector2 DrumAt = new(1170, 170);
    public static readonly Vector2 CharacterBox = new(100, 110);
    public static readonly string[] Songs = { "twinkle", "marylamb", "odetojoy" };
    /// <summary>
    /// Paired with Songs by index, so twinkle has 14, marylamb 26 and odetojoy 30; add or reorder
    /// entries in both arrays together.
    /// </summary>
    public static readonly int[] SongLengths = { 14, 26, 30 };

    /// <summary>Key 1 (the lowest note) on the left, 130 apart.</summary>
    public static float KeyX(int key) => 250f + 130f * (key - 1);

    public static Parasauro02Game BuildXylophoneStage(SceneObject parent)
    {
        var root = new SceneObject(XylophoneRootName, parent);
        var game = root.AddComponent<Parasauro02Game>();
        var background = new SceneObject("backGround", root);
        background.Transform.LocalPosition = new Vector3(640, 360, 0);
        Assets.AddSprite(background, "xylophone_bg", -10);

        var panel = new SceneObject("gamePanel", root);
        game.gamePanel = panel;

        var drum = new SceneObject(DrumName, panel);
        drum.Transform.LocalPosition = new Vector3(DrumAt, 0);
        Assets.AddSprite(drum, "drum", 5);
        drum.AddComponent<BoxCollider>();

        // The note and the mallet play only what the game sets on them.
        var note = Assets.AddSkeleton(panel, "xylo_note", 3);
        note.InitialAnimation = null;
        note.Transform.LocalPosition = new Vector3(900, 600, 0);
        Assets.AddSkeleton(panel, "parasauro_xylo", 2).Transform.LocalPosition = new Vector3(640, 580, 0);

        var keyboard = new SceneObject("keyboard", panel);
        for (int k = 1; k <= KeyCount; k++)
        {
            // The group's name is the plain key number, "1" to "7", and its key and character
            // share one x, from 250 for key 1 to 1030 for key 7.
            var group = new SceneObject(k.ToString(System.Globalization.CultureInfo.InvariantCulture), keyboard);
            var key = new SceneObject("key", group);
            key.Transform.LocalPosition = new Vector3(KeyX(k), KeyY, 0);
            Assets.AddSprite(key, "key_" + k, 6);
            key.AddComponent<BoxCollider>();
            // Sorting order 4 puts the character behind its key, which is drawn at 6; without that
            // the key could not hide it.
            var character = Assets.AddSkeleton(group, "key_character_" + k, 4);
            character.Transform.LocalPosition = new Vector3(KeyX(k), RaisedCharacterY, 0);
            // At 100 wide on a spacing of 130, neighbouring character boxes stay 30 apart and do
            // not overlap.
            character.Owner.AddComponent<BoxCollider>().Size = CharacterBox;
        }

        var mallet = Assets.AddSkeleton(panel, "mallet", 8);
        mallet.InitialAnimation = null;
        mallet.Owner.SetActive(false);

        game.songList.AddRange(Songs);
        game.songLengthList.AddRange(SongLengths);
        for (int k = 1; k <= KeyCount; k++) game.keySndList.Add(Clip("keySnd_" + k));
        Assets.AddVoices(game.cheerSndList, game.cheerSndListEng, StageAssets.Numbered("cheerSnd_", 0, CheerClipCount));
        game.drumSnd = Clip("drumSnd");
        (game.gameNarr, game.gameNarrEng) = Assets.Voice("gameNarr02");
        return game;
    }
}
