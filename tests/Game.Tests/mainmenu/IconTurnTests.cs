using DinoFriends.Shell.MainMenu;

/// <summary>
/// An icon tap's turn: which way and how many places the ring goes, how long it runs before the snap, and that
/// it lands on the tapped dinosaur at every distance on a ring of any length.
/// </summary>
public class IconTurnTests
{
    // places, panel scale, seconds from the push to the snap
    public static TheoryData<int, float, float> TunedWaits => new()
    {
        { 1, 1f, 0.0845f }, { 2, 1f, 0.154f }, { 3, 1f, 0.2535f }, { 4, 1f, 0.38f }, { 5, 1f, 0.5f },
        { 6, 1f, 0.66f }, { 7, 1f, 0.91f }, { 8, 1f, 1.16f }, { 9, 1f, 1.35f },
        { 1, 0.8f, 0.1014f }, { 2, 0.8f, 0.1232f }, { 6, 0.8f, 0.528f }, { 7, 0.8f, 0.5824f }, { 9, 0.8f, 0.864f },
    };

    [Theory]
    [MemberData(nameof(TunedWaits))]
    public void A_turn_of_up_to_nine_places_waits_its_tuned_time_either_way(int places, float scale, float seconds)
    {
        Assert.Equal(seconds, MainSceneGameManager.IconSnapSeconds(places, scale), 5);
        Assert.Equal(seconds, MainSceneGameManager.IconSnapSeconds(-places, scale), 5);
    }

    [Fact]
    public void On_the_ring_of_ten_every_turn_goes_from_the_centred_icon_to_the_tapped_one_the_way_the_icons_lie()
    {
        for (int centred = 0; centred < 10; centred++)
            for (int tapped = 0; tapped < 10; tapped++)
                Assert.Equal(tapped - centred, MainSceneGameManager.IconTurnPlaces(tapped, centred, 10));
    }

    // tapped icon, centred dinosaur, ring length, places the ring turns (positive: towards the later icons)
    public static TheoryData<int, int, int, int> LongTurns => new()
    {
        { 9, 0, 11, 9 },      // as far as the tuned waits go: the way the icons lie
        { 10, 0, 11, -1 },    // farther: round the other way, one place back
        { 0, 10, 11, 1 },
        { 1, 10, 11, -9 },
        { 10, 0, 12, -2 },
        { 11, 1, 12, -2 },
        { 10, 0, 20, 10 },    // round the other way is no shorter
        { 0, 11, 20, 9 },
        { 12, 0, 24, 12 },
    };

    [Theory]
    [MemberData(nameof(LongTurns))]
    public void A_turn_goes_the_way_the_icons_lie_up_to_nine_places_and_beyond_them_round_the_shorter_way(int tapped, int centred, int ring, int places) =>
        Assert.Equal(places, MainSceneGameManager.IconTurnPlaces(tapped, centred, ring));

    // ring length, the nearest distance tried: on the longest rings only the turns the shorter ones never make
    public static TheoryData<int, int> RingLengths => new() { { 11, 1 }, { 13, 1 }, { 20, 9 }, { 24, 9 }, { 31, 9 } };

    [Theory]
    [MemberData(nameof(RingLengths))]
    public void On_a_longer_ring_an_icon_tap_lands_on_its_dinosaur_from_every_distance(int length, int nearest)
    {
        var menu = new MainMenu();
        menu.GrowRing(length);
        Assert.Equal(0, menu.CentredDinosaurAtRest());
        for (int d = nearest; d <= length - nearest; d++)
        {
            // What the icon's button calls, here for the icons the ring grew; each pair is (distance, dinosaur centred).
            menu.Manager.SelectedMiniCharacter(d);
            Assert.Equal((d, d), (d, menu.CentredDinosaurAtRest()));
            menu.Manager.SelectedMiniCharacter(0);
            Assert.Equal((d, 0), (d, menu.CentredDinosaurAtRest()));
        }
    }
}
