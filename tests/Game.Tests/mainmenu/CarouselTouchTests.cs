/*
 * Presses, moves and releases the pointer at chosen screen points over a headless main menu, then
 * checks what the ring does. A test builds its own MainMenu, sends input through Host, steps
 * frames so that the menu handles it, and reads the outcome from child positions, log lines and
 * static state such as _characterInOrderList. CentredDinosaurAtRest closes a turn: it steps until
 * a child rests in the centre, and itself asserts that this child holds rank 4 and is the selected
 * dinosaur. Child numbers run four ahead of dinosaur numbers, round the ring, so child 5 in the
 * centre means dinosaur 1.
 */
using System.Numerics;
using DinoFriends.Framework.Core;
using DinoFriends.Framework.Sound;
using DinoFriends.Shell.MainMenu;
using DinoFriends.Shell.MainMenu.Services;
using Engine.Physics;

/// <summary>Release classification, the snap's order, wrapping, the start button and touches that must do nothing.</summary>
public class CarouselTouchTests
{
    /// <summary>
    /// The centred child's neighbours stand 425 either side of screen x 640, at 215 and 1065, so
    /// the press at 20 is 195 from the left one. A null log marks a release that turns the ring as
    /// an arrow does; there only the resting dinosaur is checked.
    /// </summary>
    public static TheoryData<float, float, float, int, string?> Releases => new()
    {
        // press x, y, travel, dinosaur centred after, log of the snap
        { 215 + 150, 360, 0, MainMenu.LastDinosaur, null },  // a tap near the left dinosaur
        { 1065 - 100, 360 + 120, 0, 1, null },       // a tap near the right dinosaur
        { 20, 360, 0, MainMenu.LastDinosaur, null },         // a tap at the left edge, still within 200
        { 640, 360, 0, 0, "joint Action 22222" },    // a tap in the middle: a push of nothing
        { 1000, 360, 10, 0, "joint Action 22222" },  // a short slide near the right dinosaur is no tap
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_turns_by_the_arrow_area_it_lands_in_or_else_snaps(float x, float y, float travel, int expected, string? log)
    {
        var menu = new MainMenu();
        menu.Host.Down(x, y);
        menu.Host.Step();
        if (travel != 0)
        {
            // The move gets a frame of its own before the release, so the travel is handled as a
            // drag; with no travel the pointer comes up where it went down.
            menu.Host.Move(x + travel, y);
            menu.Host.Step();
        }
        menu.Host.Up(x + travel, y);
        menu.Host.Step();
        if (log != null) Assert.Equal(1, menu.Count(log));
        Assert.Equal(expected, menu.CentredDinosaurAtRest());
    }

    [Fact]
    public void A_snap_orders_the_children_by_x_keeping_sibling_order_on_ties()
    {
        var menu = new MainMenu();
        // Ten children placed by hand, two ties among them; the children of any further chapters to their right, in turn.
        float[] xs = { 300, -1000, 300, 1200, -1700, 0, 2000, -400, 900, -400 };
        // Sorting xs gives -1700 (child 4), -1000 (1), -400 (7, 9), 0 (5), 300 (0, 2), 900 (8),
        // 1200 (3), 2000 (6). The ties keep 7 before 9 and 0 before 2, so an unstable sort could
        // fail here.
        int[] order = { 4, 1, 7, 9, 5, 0, 2, 8, 3, 6 };
        for (int n = 0; n < MainMenu.Size; n++)
            menu.Child(n).LocalPosition = new Vector3(n < xs.Length ? xs[n] : xs.Max() + 10 * (n - xs.Length + 1), 0, 0);
        menu.Host.Tap(640, 300);
        menu.Host.Step();
        Assert.True(menu.Manager.IsJointed);
        Assert.Equal(order.Concat(Enumerable.Range(xs.Length, MainMenu.Size - xs.Length)), MainSceneGameManager._characterInOrderList);
        // The hand-made order pulls two numbers apart that agree on an ordinary ring: beforeIdx
        // matches the leftmost child, 4, while the centred dinosaur comes from child 5 at rank 4,
        // and 5 - 4 = 1.
        Assert.Equal(4, MainSceneGameManager.beforeIdx);
        Assert.Equal(1, menu.CentredDinosaurAtRest());
        // The rest check above waits for the centre child only. The others may still be travelling
        // to their slots, so their positions are read once no body is awake.
        menu.Host.RunUntil(() => menu.Children.All(c => !c.Owner.GetComponent<PhysicsBody>()!.IsAwake), 600);
        for (int rank = 0; rank < MainMenu.Size; rank++)
        {
            var child = menu.Child(MainSceneGameManager._characterInOrderList![rank]);
            Assert.Equal(rank * 425f - 1700f, child.LocalPosition.X, 2);
        }
    }

    /// <summary>
    /// The wrap limits lie CHARACTER_CHANGE_DISTANCE outside the first and last slots. They are
    /// inclusive: a child exactly on a limit wraps, one unit inside it stays.
    /// </summary>
    private const float Left = MainSceneGameManager.FIRST_POSITION - MainSceneGameManager.CHARACTER_CHANGE_DISTANCE;
    private static float Right => MainSceneGameManager.FIRST_POSITION + MainMenu.LastDinosaur * MainSceneGameManager.CHARACTER_PADDING
        + MainSceneGameManager.CHARACTER_CHANGE_DISTANCE;
    /// <summary>
    /// One padding more than the distance from the first slot to the last, so a wrapped child keeps
    /// its spacing to the child it comes round to.
    /// </summary>
    private static float RingWidth => MainMenu.Size * MainSceneGameManager.CHARACTER_PADDING;

    // x, x a frame later: a child at either end moves round by the ring's width
    public static TheoryData<float, float> Wraps => new()
    {
        { Left + 1f, Left + 1f },
        { Left, Left + RingWidth },
        { Right - 1f, Right - 1f },
        { Right, Right - RingWidth },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void A_free_child_wraps_at_the_ring_ends(float x, float after)
    {
        var menu = new MainMenu();
        menu.Child(0).LocalPosition = new Vector3(x, 0, 0);
        menu.Host.Step();
        Assert.Equal(after, menu.Child(0).LocalPosition.X, 1);
    }

    [Fact]
    public void No_child_wraps_while_the_ring_is_snapped()
    {
        var menu = new MainMenu();
        menu.Arrow(next: true);
        menu.CentredDinosaurAtRest();
        Assert.True(menu.Manager.IsJointed);
        // The snapped ring's leftmost child belongs at -1700 and is pushed 250 farther out. A wrap
        // would add the whole ring width and throw it far to the right; instead it must stay left
        // of its slot after a frame and then be drawn back to it.
        var child = menu.Children.OrderBy(c => c.LocalPosition.X).First();
        child.LocalPosition = new Vector3(-1950f, 0, 0);
        menu.Host.Step();
        Assert.InRange(child.LocalPosition.X, -1960f, -1700f);
        menu.Host.RunUntil(() => MathF.Abs(child.LocalPosition.X + 1700f) < 1f, 600);
    }

    [Fact]
    public void The_start_button_hides_while_the_ring_turns_and_shows_at_rest()
    {
        var menu = new MainMenu();
        Assert.True(menu.StartButtonObj.ActiveSelf);
        menu.Arrow(next: true);
        Assert.False(menu.StartButtonObj.ActiveSelf);
        int hiddenFrames = 0;
        menu.Host.RunUntil(() =>
        {
            if (!menu.StartButtonObj.ActiveSelf) hiddenFrames++;
            return menu.StartButtonObj.ActiveSelf;
        }, 600);
        // The lower bound catches a button that merely flickers: it has to stay hidden for at
        // least ten frames of the turn.
        Assert.InRange(hiddenFrames, 10, 600);
        // Shown by the rest check once the centre child is slow and idle.
        var centre = menu.Child(MainSceneGameManager._characterInOrderList![4]);
        Assert.True(MathF.Abs(centre.Owner.GetComponent<PhysicsBody>()!.Velocity.X) <= 0.5f);

        // A drag hides it as soon as the centre child is more than 6.5 off the centre.
        menu.CentredDinosaurAtRest();
        // Travels of 6 and 8 lie either side of the 6.5 limit, so the button must survive the
        // first move and go on the second. The release then brings the same dinosaur back to the
        // centre.
        menu.Host.Down(640, 360);
        menu.Host.Step();
        menu.Host.Move(646, 360);
        menu.Host.Step();
        Assert.True(menu.StartButtonObj.ActiveSelf);
        menu.Host.Move(648, 360);
        menu.Host.Step();
        Assert.False(menu.StartButtonObj.ActiveSelf);
        menu.Host.Up(648, 360);
        menu.Host.Step();
        Assert.Equal(1, menu.CentredDinosaurAtRest());
    }

    [Fact]
    public void The_selection_plays_a_reaction_with_its_voice_and_changes_the_music_only_when_it_changed()
    {
        var menu = new MainMenu();
        menu.Arrow(next: true);
        menu.Host.RunUntil(() => menu.StartButtonObj.ActiveSelf, 600);
        var centre = menu.Child(MainSceneGameManager._characterInOrderList![4]);
        Assert.Contains(menu.Animation(centre), new[] { "2", "3", "4" });
        var voices = SoundManager.instance._audioObjList.Select(o => o.GetComponent<Engine.Audio.AudioSource>()!.Clip!.Name).ToList();
        Assert.Contains(voices, v => v.StartsWith("voice_" + ChapterOrder.All[1] + "_", StringComparison.Ordinal));
        menu.Host.StepSeconds(1f);
        Assert.Equal("bgm_" + ChapterOrder.All[1], SoundManager.instance._backgroundObj!.GetComponent<Engine.Audio.AudioSource>()!.Clip!.Name);
        // Waiting for animation "1" to return matters for the next part: only then does a change
        // away from "1" prove that a new reaction began.
        menu.Host.RunUntil(() => menu.Animation(centre) == "1", 600);

        // Tapping the middle snaps back onto the same dinosaur: a new reaction, the same track.
        var track = SoundManager.instance._backgroundObj;
        menu.Host.Tap(640, 300);
        menu.Host.RunUntil(() => menu.Animation(centre) != "1", 600);
        menu.Host.StepSeconds(1f);
        // Compares the sound object, not the clip name, so restarting the same track on a new
        // object would fail.
        Assert.Same(track, SoundManager.instance._backgroundObj);
    }

    [Fact]
    public void While_a_pop_up_is_shown_taps_on_the_ring_and_the_tap_effect_do_nothing()
    {
        var menu = new MainMenu();
        MainSceneCommunicateManager.isPopupState = true;
        menu.Host.Tap(1065, 360);
        menu.Host.Drag(new Vector2(500, 360), new Vector2(800, 360), 10);
        menu.Host.Steps(60);
        Assert.Equal(0, menu.Count("click"));
        Assert.False(menu.Manager.IsJointed);
        Assert.Equal(0f, menu.Child(4).LocalPosition.X);
        Assert.Null(menu.Host.Find("ClickNoStarEffect"));

        // The same tap now turns the ring, which shows that the pop-up flag blocked it before and
        // not the place touched.
        MainSceneCommunicateManager.isPopupState = false;
        menu.Host.Tap(1065, 360);
        Assert.Equal(1, menu.Count("click"));
        Assert.Equal(1, menu.CentredDinosaurAtRest());
    }

    [Fact]
    public void Touch_downs_whose_release_never_came_leave_one_drag_handler_and_one_release()
    {
        var menu = new MainMenu();
        // Invoked directly, so no release comes between the downs. The listener counts must stay
        // at 1 and 2 however many downs are left open; handlers that piled up would run a later
        // release several times over.
        menu.Detector.onMouseDown.Invoke();
        menu.Detector.onMouseDown.Invoke();
        menu.Detector.onMouseDown.Invoke();
        Assert.Equal(1, menu.Detector.onMouseDrag.ListenerCount);
        Assert.Equal(2, menu.Detector.onMouseUp.ListenerCount);

        // A complete tap adds a fourth down and the one release. That release must act once and
        // clear the onMouseUp listeners, while the drag listener stays.
        menu.Host.Tap(640, 300);
        menu.Host.Step();
        Assert.Equal(1, menu.Detector.onMouseDrag.ListenerCount);
        Assert.Equal(0, menu.Detector.onMouseUp.ListenerCount);
        Assert.Equal(1, menu.Count("joint action 5555555"));
    }

    [Fact]
    public void An_icon_tap_while_the_ring_still_turns_or_on_the_centred_dinosaur_only_flashes_the_icon()
    {
        var menu = new MainMenu();
        menu.TapIcon(0);
        menu.Host.Steps(30);
        Assert.Equal(0, menu.Count("joint action 3333333"));

        menu.Arrow(next: true);
        menu.Host.Steps(6);
        // Six frames into the arrow's turn the ring is still moving. Had the tap been taken up,
        // the ring would not come to rest on dinosaur 1.
        menu.TapIcon(5);
        Assert.Equal(1, menu.CentredDinosaurAtRest());
        Assert.Equal(1, menu.Count("joint action 3333333"));
    }
}
