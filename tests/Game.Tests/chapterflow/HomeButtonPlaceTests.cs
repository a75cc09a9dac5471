using System.Numerics;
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
using DinoFriends.Framework.Widgets;
using Engine.Core;

/// <summary>
/// The home button takes touches on its drawn circle only, and sits clear of every place where a chapter's games ask
/// for a tap or a touch to start: each row is what the child sees there, wherever it rests, in design units (art sizes
/// as the manifest gives them). Things that only pass by (falling notes, flying thieves) are tapped anywhere on their
/// way, and the egg maze follows a finger held anywhere: they have no row.
/// </summary>
public class HomeButtonPlaceTests
{
    public static TheoryData<string, string, Rect> TapPlaces()
    {
        var rows = new TheoryData<string, string, Rect>
        {
            // chapter game, what the child taps (or starts a drag on), where it is drawn
            { "every opening", "the picture to rub free", Rect.FromCenter(new(686, 364), new(840, 560)) },
            { "Tyrano tooth care", "the foam and germs on the teeth", Around(TyranoStages.FoamPlaces, new(80, 80)) },
            { "Ptera doctor", "the germs' field and the wounds", Around(PteraStages.GermPolygon, new(90, 90)) },
            { "Ptera flying", "the companion at its start", Rect.FromCenter(new(170, 450), new(200, 160)) },
            { "Tricera stickers", "the sticker bar", Around(Tricera01Game.IconX.Select(x => new Vector2(x, Tricera01Game.IconY)), new(130, 130)) },
            { "Tricera charge", "the rock", Rect.FromCenter(new(949, 332), new(300, 260)) },
            { "Tricera charge", "the tree", Rect.FromCenter(new(873, 456), new(260, 460)) },
            { "Tricera charge", "the egg", Rect.FromCenter(new(947, 370), new(220, 280)) },
            { "Brachio walk", "the dinosaur from its start to its last step",
                Around(Brachio01Game.DefaultPolygon.SelectMany(p => new[] { p + new Vector2(160, 302), p + new Vector2(422, 302) }), Vector2.Zero) },
            { "Brachio feeding", "the left basket", Brachio02Game.LeftBasketRect },
            { "Brachio feeding", "the right basket", Brachio02Game.RightBasketRect },
            { "Parasauro xylophone", "the drum", Rect.FromCenter(ParasauroStages.DrumAt, new(150, 150)) },
            { "Stegosauro stickers", "the sticker bar", Rect.FromCenter(StegosauroStages.BarPosition, new(1180, 150)) },
            { "Stegosauro fight", "the enemies where they stop",
                Around(StegosauroStages.EnemyThresholds.SelectMany(x => StegosauroStages.EnemyStarts.Select(s => new Vector2(x, s.Y))), StegosauroStages.EnemySize) },
            { "Speano sail", "Speano, where the drag starts", Rect.FromCenter(SpeanoStages.SpeanoHome, new(400, 400)) },
            { "Speano sail", "the suns wherever they rest", SunRests() },
            { "Speano fish", "the left bite area", Rect.FromCenter(SpeanoStages.LeftBiteAt, SpeanoStages.BiteAreaSize) },
            { "Speano fish", "the right bite area", Rect.FromCenter(SpeanoStages.RightBiteAt, SpeanoStages.BiteAreaSize) },
            { "Deino hammer", "the holes and the deinos over them", Around(DeinoStages.HoleLayouts.SelectMany(h => h), new(220, 300)) },
            { "Maia maze", "the eggs", Around(MaiaMazes.EggSpots.SelectMany(e => e), new(70, 90)) },
            { "Maia maze", "Maia at her start", Rect.FromCenter(MaiaMazes.MaiaStart, new(80, 80)) },
            { "Maia hatching", "the eggs", Around(MaiaStages.HatchSpots, new(160, 200)) },
            { "Maia friends", "the baby", Rect.FromCenter(MaiaStages.BabyHome, new(160, 160)) },
            { "Ankilro tracing", "the outlines", Rect.FromCenter(AnkilroStages.PictureCentre(0), new(860, 640)) },
            { "Ankilro volcano", "the left side", Rect.FromCenter(AnkilroStages.LeftAreaAt, AnkilroStages.AreaSize) },
            { "Ankilro volcano", "the right side", Rect.FromCenter(AnkilroStages.RightAreaAt, AnkilroStages.AreaSize) },
        };
        foreach (var key in Enumerable.Range(1, ParasauroStages.KeyCount))
            rows.Add("Parasauro xylophone", "key " + key, Rect.FromCenter(new(ParasauroStages.KeyX(key), ParasauroStages.KeyY), new(115, 280)));
        return rows;
    }

    [Theory, MemberData(nameof(TapPlaces))]
    public void No_place_a_game_asks_a_tap_on_lies_under_the_home_button(string game, string what, Rect drawn)
    {
        _ = (game, what);
        var nearest = Vector2.Clamp(HomeButtonPlace.Centre, new(drawn.XMin, drawn.YMin), new(drawn.XMax, drawn.YMax));
        Assert.False(HomeButtonPlace.Covers(nearest), $"the home button covers {nearest}");
    }

    public static TheoryData<float, float, bool> HomeTaps => new()
    {
        // a tap's offset from the home button's centre, does the return pop-up show?
        { 0, 0, true },
        { HomeButtonPlace.Radius - 2, 0, true },
        { 0, -(HomeButtonPlace.Radius - 2), true },
        { -(HomeButtonPlace.Radius - 4), -(HomeButtonPlace.Radius - 4), false }, // the square's corner, off the circle
        { -HomeButtonPlace.Radius - 4, 0, false },
    };

    [Theory, MemberData(nameof(HomeTaps))]
    public void The_home_button_takes_a_tap_on_its_drawn_circle_only(float dx, float dy, bool shown)
    {
        var stage = new ChapterStage(DinoFriends.Framework.Core.Constants.DinosaurType.Speano);
        stage.RevealOpening();
        stage.Host.Tap(HomeButtonPlace.Centre.X + dx, HomeButtonPlace.Centre.Y + dy);
        Assert.Equal(shown, stage.Manager.popUpPanel!.isShowingPopUp);
        Assert.Empty(stage.Host.Errors);
    }

    /// <summary>The ten sun places (x 80 + 115 b), risen to y 450-649 and bobbing up to 44 more; the sun art is 100 across.</summary>
    private static Rect SunRests() =>
        Around(Enumerable.Range(0, 10).SelectMany(b => new[] { new Vector2(80 + 115 * b, 450), new Vector2(80 + 115 * b, 649 + 44) }), new(100, 100));

    /// <summary>The rect that holds art of the given size centred on each point.</summary>
    private static Rect Around(IEnumerable<Vector2> centres, Vector2 size)
    {
        var list = centres.ToList();
        var min = list.Aggregate(Vector2.Min) - size / 2;
        var max = list.Aggregate(Vector2.Max) + size / 2;
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
