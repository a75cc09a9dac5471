using DinoFriends.Shell.MainMenu;
using Engine.Audio;

/// <summary>
/// The ring at any frame length the engine takes, as slow and busy devices give them: the tapped dinosaur comes to
/// rest in the centre, an arrow turns one place, and a tick sounds for each dinosaur that came into the centre.
/// </summary>
public class CarouselFrameLengthTests
{
    public static TheoryData<float, float, int> FramePatterns => new()
    {
        // ordinary frame, long frame, one frame in how many is long (the turns start at every place among them)
        { 1f / 60f, 1f / 60f, 1 },
        { 1f / 30f, 1f / 30f, 1 },
        { 1f / 15f, 1f / 15f, 1 },
        { 0.1f, 0.1f, 1 },
        { 1f / 60f, 0.1f, 10 },
        { 1f / 60f, 0.15f, 10 },
        { 1f / 60f, 0.2f, 10 },
        { 1f / 60f, 0.25f, 7 },
        { 1f / 60f, 0.3f, 10 },
        { 1f / 60f, 0.3f, 3 },
        { 1f / 60f, 1f / 3f, 10 },  // the engine's clamp
    };

    [Theory, MemberData(nameof(FramePatterns))]
    public void Every_icon_and_arrow_tap_rests_on_its_dinosaur_and_ticks_once_for_each_that_came_in(float ordinary, float longFrame, int every)
    {
        var ticks = new NullAudioOutput { Listens = false };
        var menu = new MainMenu(before: host => AudioMixer.Of(host.Runtime).Output = ticks);
        Assert.Equal(0, menu.CentredDinosaurAtRest());
        menu.Host.FrameLengths = frame => frame % every == 0 ? longFrame : ordinary;
        var expected = new List<string>();
        var seen = new List<string>();
        int centred = 0;

        void Turn(string what, Action<MainMenu> tap, int to, int places)
        {
            int before = ticks.PlayedClipNames.Count(n => n == "roulette");
            tap(menu);
            int rested = menu.CentredDinosaurAtRest();
            int ticked = ticks.PlayedClipNames.Count(n => n == "roulette") - before;
            // Each line: the turn, the dinosaur at rest, the ticks.
            expected.Add($"{what} from {centred}: {to}, {places}");
            seen.Add($"{what} from {centred}: {rested}, {ticked}");
            centred = rested;
        }

        for (int d = 1; d <= MainMenu.LastDinosaur; d++)
        {
            // A far turn on a ring of more than ten goes round the short way, by fewer dinosaurs.
            int places = Math.Abs(MainSceneGameManager.IconTurnPlaces(d, 0, MainMenu.LastDinosaur + 1));
            Turn($"icon {d}", m => m.TapIcon(d), d, places);
            Turn("icon 0", m => m.TapIcon(0), 0, places);
        }
        foreach (bool next in new[] { true, false, false, true })
            Turn(next ? "next" : "previous", m => m.Arrow(next), MainMenu.DinosaurAt(centred + (next ? 1 : -1)), 1);

        Assert.Equal(expected, seen);
        Assert.Empty(menu.Host.Errors);
    }
}
