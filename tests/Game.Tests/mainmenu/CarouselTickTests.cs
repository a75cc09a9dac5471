using DinoFriends.Shell.MainMenu;
using Engine.Audio;

/// <summary>The ring's tick: one for each dinosaur that comes into the centre, however the ring is turned.</summary>
public class CarouselTickTests
{
    private const float BandHalfWidth = MainSceneGameManager.CENTER_AREA / 2f;

    // the arrows pressed (next?) one after another, each left to rest
    public static TheoryData<bool[]> ArrowTurns => new()
    {
        { Enumerable.Repeat(true, MainMenu.Size).ToArray() },
        { Enumerable.Repeat(false, MainMenu.Size).ToArray() },
        { [true, false, false, true] },
    };

    [Theory, MemberData(nameof(ArrowTurns))]
    public void Each_arrow_turn_ticks_once_as_its_dinosaur_comes_in(bool[] presses)
    {
        var ring = new TickingRing();
        foreach (var next in presses)
        {
            var turn = ring.Turn(menu => menu.Arrow(next));
            Assert.Equal((1, 1), turn);
        }
    }

    // icons tapped one after another, each turn left to rest: the whole ring forwards, then back round
    public static TheoryData<int[]> IconTurns => new()
    {
        { [1, 3, 6, 0] },
        { [9, 7, 4, 0] },
        { [5, 0, 9, 1] },
    };

    [Theory, MemberData(nameof(IconTurns))]
    public void An_icon_turn_ticks_once_for_each_dinosaur_that_passes_the_centre(int[] icons)
    {
        var ring = new TickingRing();
        foreach (var icon in icons)
        {
            var (ticks, entries) = ring.Turn(menu => menu.TapIcon(icon));
            Assert.True(entries > 0, $"no dinosaur came into the centre on the way to icon {icon}");
            Assert.Equal(entries, ticks);
        }
    }

    /// <summary>The menu with a recording output, counting ticks and the children that come into the centre band.</summary>
    private sealed class TickingRing
    {
        private readonly NullAudioOutput _audio = new() { Listens = false };
        private readonly MainMenu _menu;
        private readonly bool[] _inBand = new bool[MainMenu.Size];

        public TickingRing()
        {
            _menu = new MainMenu(before: host => AudioMixer.Of(host.Runtime).Output = _audio);
            _menu.CentredDinosaurAtRest();
            ReadBand();
        }

        /// <summary>Turns the ring and steps until it rests; the ticks played and the band entries seen meanwhile.</summary>
        public (int Ticks, int Entries) Turn(Action<MainMenu> turn)
        {
            int before = Ticks;
            turn(_menu);
            int entries = ReadBand();
            // The start button shows again once the ring rests.
            _menu.Host.RunUntil(() =>
            {
                entries += ReadBand();
                return _menu.StartButtonObj.ActiveSelf;
            }, MainMenu.MaxRestFrames, "the ring rests");
            _menu.CentredDinosaurAtRest();
            entries += ReadBand();
            return (Ticks - before, entries);
        }

        private int Ticks => _audio.PlayedClipNames.Count(n => n == "roulette");

        private int ReadBand()
        {
            int entries = 0;
            for (int n = 0; n < MainMenu.Size; n++)
            {
                bool inBand = MathF.Abs(_menu.Child(n).LocalPosition.X) <= BandHalfWidth;
                if (inBand && !_inBand[n]) entries++;
                _inBand[n] = inBand;
            }
            return entries;
        }
    }
}
