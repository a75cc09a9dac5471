using DinoFriends.Framework.Core;

namespace Desktop.Options;

/// <summary>What each scene that <c>--scene</c> opens shows, one line each, for the help text and the README.</summary>
public static class SceneGuide
{
    // A chapter's line is what it plays; its place in play order, and after the last chapter the way back to the
    // main menu, are added from the chapter order, so a chapter added later leaves no line stale.
    private static readonly (string Scene, string Shows)[] Lines =
    {
        ("Boot", "the start of every run: the intro card, then the consent screen (first run) or the main menu"),
        ("Privacy", "the consent screen: tick both boxes, then OK"),
        ("MainScene", "the main menu: the dinosaur carousel, start button, settings, server pop-ups"),
        ("Tyrano", "opening picture, tooth care, feeding toss, ending"),
        ("Ptera", "opening picture, doctor game, flying catch, ending"),
        ("Tricera", "opening picture, sticker picture, obstacle charge, ending"),
        ("Brachio", "opening picture, the walk, the feeding and the basket thieves, ending"),
        ("Parasauro", "opening picture, falling notes, xylophone, ending"),
        ("Stegosauro", "opening picture, sticker game, push-back fight, ending"),
        ("Speano", "opening picture, sail and suns, fish bite, ending"),
        ("Deino", "opening picture, hammer game, push duel, ending"),
        ("Maia", "opening picture, egg maze, hatching, baby to friends, ending"),
        ("Ankilro", "opening picture, tracing, volcano stones, ending"),
        ("DeinoHammerDemo", "the hammer game alone: tap the deinos that pop out, not their friends"),
        ("DeinoDuelDemo", "the push duel alone: tap to push the enemies back"),
        ("AnkilroTracingDemo", "the tracing alone: trace the dotted outlines to colour the pictures"),
        ("AnkilroVolcanoDemo", "the volcano stones alone: hold a side to swing the tail at the flying stones"),
        ("MaiaMazeDemo", "the egg maze alone: walk Maia through the maze to pick up the eggs and bring them to the nest"),
        ("MaiaHatchingDemo", "the hatching alone: tap each egg until it hatches"),
        ("MaiaFriendsDemo", "baby to friends alone: drag the baby to each friend"),
        ("BrachioWalkDemo", "the Brachio walk alone: tap the dinosaur to make it step towards the tree"),
        ("BrachioFeedingDemo", "the Brachio feeding alone: feed from the baskets and tap away the thieves"),
        ("TriceraStickerDemo", "the Tricera sticker picture alone: drag the stickers onto the picture"),
        ("TriceraChargeDemo", "the obstacle charge alone: tap to charge at the rock, the tree and the egg"),
        ("StegosauroStickerDemo", "the Stegosauro sticker game alone: colour the black stegosaurus with stickers"),
        ("StegosauroFightDemo", "the push-back fight alone: tap the enemies to swing the tail at them"),
        ("TyranoToothCareDemo", "tooth care alone: hammer the germs, brush the teeth, rinse with the cup"),
        ("TyranoFeedingDemo", "the feeding toss alone: throw the food the dinosaur wants into its mouth"),
        ("PteraDoctorDemo", "the doctor game alone: tap the germs away, then cream and band-aids on the wounds"),
        ("PteraFlyingDemo", "the flying catch alone: drag the companion onto the fish bubbles, away from the bombs"),
        ("ParasauroNotesDemo", "the falling notes alone: tap the notes as they fall, away from the dinosaur"),
        ("ParasauroXylophoneDemo", "the xylophone alone: press the key whose friend jumps up; release on the drum to switch it"),
        ("SpeanoSailDemo", "sail and suns alone: drag the sail up to catch the suns"),
        ("SpeanoFishDemo", "the fish bite alone: tap the side a fish leaps on to snap it up, not the crabs and bombs"),
        ("KitSticker", "the sticker board: drag stickers from the bar onto their spots"),
        ("KitCollect", "collect into the cart: drag fruit into the cart"),
        ("KitSketchbook", "the scratch-to-reveal sketchbook: rub the picture free"),
        ("ScratchCovers", "the two further scratch covers"),
        ("ScopeDemo", "the spotlight scope: search the dark picture for its hidden things"),
        ("EffectsDemo", "every visual effect, one per tap"),
        ("WidgetsDemo", "the pop-up panel and the parental gate in both languages"),
        ("ServicesDemo", "the main-menu services over a plain sky (--set ServicesDemoOpen=settings or gate opens one 7 s in)"),
        ("PlayerCheck", "one of everything the renderer draws"),
    };

    /// <summary>"true" or "false": whether placeholders show their asset names.</summary>
    public const string CaptionsSetting = "PlaceholderCaptions";

    /// <summary>
    /// Captions are on in the demo scenes, where they tell the pieces apart, and off in the game itself (boot, the
    /// main menu and the chapters); the setting overrides both.
    /// </summary>
    public static bool ShowsCaptions(string? scene, string? setting)
    {
        if (bool.TryParse(setting, out bool chosen)) return chosen;
        if (scene == null) return false;
        return !(scene is "Boot" or "Privacy" or "MainScene" || Enum.TryParse<Constants.DinosaurType>(scene, out _));
    }

    public static string? Describe(string scene)
    {
        foreach (var (name, shows) in Lines)
            if (name == scene) return Enum.TryParse<Constants.DinosaurType>(scene, out var chapter) ? OfChapter(chapter, shows) : shows;
        return null;
    }

    /// <summary>A chapter's line says its place in play order, and the last chapter's that the main menu follows it.</summary>
    private static string OfChapter(Constants.DinosaurType chapter, string shows) =>
        $"chapter {(int)chapter + 1}: {shows}" + (ChapterOrder.IsLast(chapter) ? "; then the main menu" : "");

    /// <summary>The registered scenes, each with what it shows.</summary>
    public static string Text(IEnumerable<string> registered)
    {
        var names = registered.ToList();
        return names.Count == 0 ? "" : HelpColumns.Table(names.Select(n => (n, Describe(n) ?? "")));
    }
}
