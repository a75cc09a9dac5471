/*
 * Turns the ring by arrow, icon and drag, and checks which dinosaur ends in the centre. Expected
 * places are counted from dinosaur 0 with MainMenu.DinosaurAt, which wraps both ways, so the cases
 * hold for whatever number of chapters the ring has. The drag tests also read the log, which tells
 * a release at rest from one in motion.
 */
using System.Numerics;
using DinoFriends.Shell.MainMenu;
using Harness;

/// <summary>Which dinosaur ends centred after each way of turning the ring.</summary>
public class CarouselTurnTests
{
    [Fact]
    public void A_fresh_ring_centres_the_first_dinosaur_with_child_4_lowered_and_large()
    {
        var menu = new MainMenu();
        for (int n = 0; n < MainMenu.Size; n++)
        {
            // Child 4 starts in the centre because 4 * 425 - 1700 = 0; it alone is lowered by 37
            // and has scale 1.
            var p = menu.Child(n).LocalPosition;
            // Far below a pixel: a long ring's slots come out of float arithmetic a float step off.
            VectorAssert.Near(new Vector2(n == 4 ? 0f : n * 425f - 1700f, n == 4 ? -37f : 0f), new Vector2(p.X, p.Y));
            Assert.Equal(n == 4 ? 1f : 0.6f, menu.Child(n).LocalScale.X);
        }
        Assert.Equal(0, menu.Manager.SelectedCharacterNum);
        Assert.Equal(Enumerable.Range(0, MainMenu.Size), MainSceneGameManager._characterInOrderList);
        Assert.True(menu.StartButtonObj.ActiveSelf);
    }

    // the arrows pressed (next?), the dinosaur centred after them
    public static TheoryData<bool[], int> ArrowPresses => new()
    {
        { [true], 1 },
        { [false], MainMenu.LastDinosaur },
        { [true, true, true], 3 },
        { [false, false, true], MainMenu.LastDinosaur },
    };

    [Theory]
    [MemberData(nameof(ArrowPresses))]
    public void Each_arrow_turns_the_ring_by_one_dinosaur(bool[] presses, int expected)
    {
        var menu = new MainMenu();
        int centred = 0;
        foreach (var next in presses)
        {
            menu.Arrow(next);
            int now = menu.CentredDinosaurAtRest();
            // Checked after each press and not just at the end, so two wrong turns cannot cancel
            // out. With ten dinosaurs, previous, previous, next goes 0, 9, 8, 9.
            Assert.Equal(MainMenu.DinosaurAt(centred + (next ? 1 : -1)), now);
            Assert.Equal(now, MainSceneGameManager.beforeIdx);
            centred = now;
        }
        Assert.Equal(expected, centred);
    }

    public static TheoryData<int> Distances => new(Enumerable.Range(1, MainMenu.LastDinosaur));

    [Theory]
    [MemberData(nameof(Distances))]
    public void An_icon_tap_brings_its_dinosaur_to_the_centre_forwards(int distance)
    {
        var menu = new MainMenu();
        menu.TapIcon(distance);
        Assert.Equal(distance, menu.CentredDinosaurAtRest());
        Assert.Equal(distance, MainSceneGameManager.beforeIdx);
    }

    /// <summary>
    /// Starts from the last dinosaur, so the tapped icon always has a lower number; the greatest
    /// distance ends on icon 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Distances))]
    public void An_icon_tap_brings_its_dinosaur_to_the_centre_backwards(int distance)
    {
        var menu = new MainMenu();
        menu.Arrow(next: false);
        Assert.Equal(MainMenu.LastDinosaur, menu.CentredDinosaurAtRest());
        menu.TapIcon(MainMenu.LastDinosaur - distance);
        Assert.Equal(MainMenu.LastDinosaur - distance, menu.CentredDinosaurAtRest());
    }

    [Fact]
    public void A_drag_of_300_released_at_rest_snaps_at_once_to_the_next_slot()
    {
        var menu = new MainMenu();
        menu.Host.Down(500, 360);
        menu.Host.Step();
        for (int i = 1; i <= 15; i++) { menu.Host.Move(500 + 20 * i, 360); menu.Host.Step(); }
        // Twelve frames without movement let the drag's speed die away before the release, hence
        // the logged time of 0. The ring stays 300 to the right: child 4 is at 300 and child 3 at
        // -125, so child 3, the last dinosaur, is nearer the centre and takes it.
        menu.Host.Steps(12);
        menu.Host.Up(800, 360);
        menu.Host.Step();
        Assert.Equal(1, menu.Count("joint Action 11111"));
        Assert.Contains("time === 0", menu.Host.Logs.Entries.Select(e => e.Text));
        Assert.Equal(MainMenu.LastDinosaur, menu.CentredDinosaurAtRest());
    }

    [Fact]
    public void A_drag_of_300_released_while_moving_flings_the_ring_three_dinosaurs_back()
    {
        var menu = new MainMenu();
        menu.Host.Drag(new Vector2(500, 360), new Vector2(800, 360), 15);
        Assert.Equal(1, menu.Count("joint Action 22222"));
        Assert.Contains("time === 0.615", menu.Host.Logs.Entries.Select(e => e.Text));
        // Three places are 1275 units, of which the finger covered only 300; the fling supplies
        // the rest.
        Assert.Equal(MainMenu.DinosaurAt(-3), menu.CentredDinosaurAtRest());
    }

    [Fact]
    public void A_quick_fling_to_the_left_carries_the_ring_on_past_the_finger()
    {
        var menu = new MainMenu();
        // The finger moves 200 in four frames, less than half of a 425 slot, so the drag alone
        // would leave dinosaur 0 nearest the centre. Coming to rest two places on shows the speed
        // at release counts.
        menu.Host.Drag(new Vector2(800, 360), new Vector2(600, 360), 4);
        Assert.Equal(1, menu.Count("joint Action 22222"));
        Assert.Equal(2, menu.CentredDinosaurAtRest());
    }

    [Fact]
    public void Once_the_ring_is_at_rest_every_side_dinosaur_is_exactly_small_and_nothing_more_is_tweened()
    {
        var menu = new MainMenu();
        menu.Host.Drag(new Vector2(500, 360), new Vector2(800, 360), 15);
        int centred = menu.CentredDinosaurAtRest();
        // Gives tweens still running when the centre child came to rest time to end. After that
        // the creation counter must not move for 60 frames, and the side scales are compared
        // without tolerance.
        menu.Host.Steps(30);
        long created = menu.Host.Runtime.Creations;
        menu.Host.Steps(60);
        Assert.Equal(created, menu.Host.Runtime.Creations);
        for (int n = 0; n < MainMenu.Size; n++)
            if (menu.Child(n) != menu.CentredChild) Assert.Equal(0.6f, menu.Child(n).LocalScale.X);
        Assert.Equal(MainMenu.DinosaurAt(-3), centred);
    }
}
