/*
 * Checks when the main menu shows the server's events and store pop-ups, and what it stores,
 * fetches and reports about them. A test puts a reply, pictures and preferences on a
 * ServicesStage, then calls Visit, which loads the menu so that it reads them; the set-up
 * therefore has to come first. State passes from one visit to the next through the stage's
 * preferences: a last-show time and a reset key for an event, and PopupTime, popup_prev_idx and
 * popup_reset_time_info for the store pop-ups. Events are timed by the host's clock, store pop-ups
 * by the time in the reply.
 */
using DinoFriends.Shell.MainMenu.Services;
using Engine.Core;
using Morvane.Module.Server;
using static ServicesStage;

public class PromotionTests
{
    /// <summary>
    /// Server time in milliseconds, sent in the replies. It stands still while the host's clock
    /// moves, so store pop-up periods can be tested to the exact hour.
    /// </summary>
    private const long Time = 1_800_000_000_000;
    private const long Hour = 3_600_000;

    /// <summary>
    /// Serves pictures only for packages a to d. The period of 1 is in hours, so a pop-up closed at
    /// Time is not due again while the reply still says Time.
    /// </summary>
    private static ServicesStage WithPopups(params object[] popups)
    {
        var stage = new ServicesStage();
        foreach (var name in new[] { "a", "b", "c", "d" }) stage.Image(Img + "popups/" + name + ".png", 60, 40);
        stage.Answer(Reply(popups: popups, period: 1, time: Time));
        return stage;
    }

    /// <summary>
    /// The stored reset key is compared with the event's fix date, here 1. When they differ the
    /// event is queued; when they match, the 60,000 ms interval decides, and a missing or
    /// unreadable last show counts against showing.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]            // never seen: the reset key differs
    [InlineData("0", "-120000", true)]        // shown 2 min ago, interval 1 min
    [InlineData("1", "-30000", false)]        // shown 30 s ago
    [InlineData("1", null, false)]            // last show missing while the reset key matches
    [InlineData("1", "soon", false)]          // unreadable last show counts as now
    public void Events_are_queued_by_their_reset_key_and_the_interval_since_their_last_show(string? storedFix, string? lastShow, bool queued)
    {
        var stage = new ServicesStage();
        stage.Answer(Reply(events: new[] { Event("spring", interval: 60_000, fix: 1) }));
        if (storedFix != null) stage.Prefs.SetString("affilate_reset_time_key_spring", storedFix);
        long now = stage.Host.Clock.UtcMilliseconds;
        if (lastShow != null)
            stage.Prefs.SetString("affilate_last_show_time_spring", long.TryParse(lastShow, out var d) ? (now + d).ToString() : lastShow);
        // Only three frames are run, so the queue is looked at soon after the reply and not after
        // the half second of a settled visit.
        stage.Visit(settle: false);
        stage.Host.Steps(3);
        Assert.Equal(queued, stage.Manager._eventInfoList.Any(e => e.tbl_key == "spring"));
        // The fix date is stored whether or not the event was queued, so the next visit compares
        // intervals.
        Assert.Equal("1", stage.Prefs.GetString("affilate_reset_time_key_spring"));
        if (storedFix != "1") Assert.False(stage.Prefs.Has("affilate_last_show_time_spring") && !queued);
    }

    [Fact]
    public void An_event_with_a_day_interval_waits_a_day_after_its_start_and_a_new_fix_date_queues_it_at_once()
    {
        var stage = new ServicesStage();
        stage.Image(Img + "day.png");
        stage.Answer(Reply(events: new[] { Event("day", interval: 24 * Hour, fix: 5) }));
        stage.Visit();
        Assert.True(stage.NoticeShown);
        // The visit above stored the start time, so this one finds the event not due and the queue
        // empty.
        stage.Visit();
        Assert.Empty(stage.Manager._eventInfoList);
        stage.Host.Clock.Advance(TimeSpan.FromHours(23));
        stage.Visit();
        Assert.Empty(stage.Manager._eventInfoList);
        // 23 h + 1.1 h = 24.1 h since the first start, just past the 24 h interval.
        stage.Host.Clock.Advance(TimeSpan.FromHours(1.1));
        stage.Visit();
        Assert.Single(stage.Manager._eventInfoList);
        // The visit just before has started the event again, so by the interval alone it would
        // wait another day. Only the change of fix date from 5 to 6 queues it.
        stage.Answer(Reply(events: new[] { Event("day", interval: 24 * Hour, fix: 6) }));
        stage.Visit();
        Assert.Single(stage.Manager._eventInfoList);
    }

    [Fact]
    public void Store_popups_take_turns_by_view_order_and_a_new_first_fix_date_starts_again_due_at_once()
    {
        // Five entries are sent out of order. The game's own package and the empty one are
        // dropped, which leaves three, sorted by view_order as a, b, c; the fourth visit wraps
        // round to a.
        var stage = WithPopups(Popup("c", 3), Popup(Identifier, 0), Popup("a", 1), Popup("", 0), Popup("b", 2));
        var chosen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            stage.Visit();
            chosen.Add(stage.Manager._popupinfo!.view_order);
            Assert.Equal(3, stage.Manager._popupInfoList.Count);
        }
        Assert.Equal(new[] { 1, 2, 3, 1 }, chosen);

        // Closing through popup_call(false) stores the server's time, not the host's. The next
        // visit sees 0 hours passed of a period of 1 and shows nothing.
        stage.Manager.popup_call(false);
        Assert.Equal(Time.ToString(), stage.Prefs.GetString("PopupTime"));
        stage.Visit();
        Assert.False(stage.NoticeShown);

        // Fix date 200 replaces 100, which removes PopupTime and restarts the turn. The reply
        // lists b first, so getting a also shows that view_order decides and not the order of
        // arrival.
        stage.Answer(Reply(popups: new[] { Popup("b", 2, fix: 200), Popup("a", 1, fix: 200) }, period: 1, time: Time));
        stage.Visit();
        Assert.Equal(1, stage.Manager._popupinfo!.view_order);
        Assert.False(stage.Prefs.Has("PopupTime"));
        Assert.True(stage.NoticeShown);
        Assert.Equal("About a", stage.NoticeText);
        Assert.Equal("앱스토어 가기", stage.Manager.noticeConfirm!.Value);
        Assert.Contains(stage.Forms(ServerManager.ShowPath), f => f.EndsWith("&home=0&list=0&banner=0&popup=1&popup_package=a"));
    }

    [Fact]
    public void Only_own_or_empty_packages_change_no_popup_key()
    {
        // Both entries are filtered out, which leaves an empty list. The stored "7" differs from
        // the entries' fix date of 100, yet no reset may happen, because there is no pop-up left
        // to take a date from.
        var stage = WithPopups(Popup(Identifier, 1), Popup("", 2));
        stage.Prefs.SetString("PopupTime", "5");
        stage.Prefs.SetInt("popup_prev_idx", 1);
        stage.Prefs.SetString("popup_reset_time_info", "7");
        stage.Visit();
        Assert.Null(stage.Manager._popupinfo);
        Assert.False(stage.NoticeShown);
        Assert.Equal("5", stage.Prefs.GetString("PopupTime"));
        Assert.Equal(1, stage.Prefs.GetInt("popup_prev_idx"));
        Assert.Equal("7", stage.Prefs.GetString("popup_reset_time_info"));
        Assert.DoesNotContain(stage.Gets, g => g.Contains("/popups/"));
    }

    /// <summary>
    /// The limit is inclusive: with a period of 24, exactly 24 hours is due and 23 is not. A stored
    /// -1 keeps the pop-up away, while a missing or unreadable time lets it show.
    /// </summary>
    [Theory]
    [InlineData("23h", false)]
    [InlineData("24h", true)]
    [InlineData("-1", false)]
    [InlineData("never", true)]      // unreadable: as 0, long ago
    [InlineData(null, true)]
    public void A_store_popup_shows_when_its_period_has_passed_on_the_server_clock(string? stored, bool shown)
    {
        var stage = new ServicesStage();
        stage.Image(Img + "popups/a.png");
        stage.Answer(Reply(popups: new[] { Popup("a", 1) }, period: 24, time: Time));
        // Matches the default fix date of Popup. Without it the visit would count as a new fix
        // date and drop PopupTime, and the stored time under test would play no part.
        stage.Prefs.SetString("popup_reset_time_info", "100");
        // "23h" becomes Time minus 23 hours, counted back from the server's time; other text is
        // stored as it is.
        if (stored != null)
            stage.Prefs.SetString("PopupTime", stored.EndsWith('h') ? (Time - long.Parse(stored[..^1]) * Hour).ToString() : stored);
        stage.Visit();
        Assert.Equal(shown, stage.NoticeShown);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(9)]
    public void A_stored_turn_outside_the_list_starts_again_at_the_first(int stored)
    {
        var stage = WithPopups(Popup("a", 1), Popup("b", 2));
        // The reset key has to match here too, or the restart for a new fix date would hide how an
        // out-of-range turn is handled.
        stage.Prefs.SetString("popup_reset_time_info", "100");
        stage.Prefs.SetInt("popup_prev_idx", stored);
        stage.Visit();
        Assert.Equal("a", stage.Manager._popupinfo!.packageName);
        // The key holds 1 once the first entry has been chosen, so the bad value is overwritten
        // and not kept for the next visit.
        Assert.Equal(1, stage.Prefs.GetInt("popup_prev_idx"));
    }

    [Fact]
    public void The_store_image_is_fetched_once_and_the_store_button_goes_through_the_gate()
    {
        var stage = WithPopups(Popup("a", 1));
        stage.Visit();
        // The downloaded picture is kept in the platform's files under its img name, which is what
        // spares the second visit a request.
        Assert.True(stage.Platform.Files.Exists("a.png"));
        Assert.Single(stage.Gets, g => g == Img + "popups/a.png");

        // Child 3 of the notice layer is the go button and child 1 the close button. The tap only
        // opens the parent gate, and the store page must wait until the gate is passed.
        stage.Tap(stage.LayerButton(3));
        Assert.True(stage.GateShown);
        Assert.Equal(MainSceneCommunicateManager.GateStorePopup, stage.Manager.parentGate_state);
        Assert.Empty(stage.PluginCalls("showAppPage"));
        stage.PassGate();
        Assert.Equal(new[] { "Util.showAppPage(\"a\")" }, stage.PluginCalls("showAppPage"));
        Assert.False(stage.NoticeShown);
        // Going to the store counts as having seen the pop-up, so the server's time is stored just
        // as on a close.
        Assert.Equal(Time.ToString(), stage.Prefs.GetString("PopupTime"));
        stage.Host.Steps(3);
        Assert.Contains(stage.Forms(ServerManager.ClickPath), f => f.EndsWith("&home=0&list=0&banner=0&popup=1&click_package=a"));

        // Makes the pop-up due again; otherwise the second visit would show nothing and could not
        // prove that the kept picture is used.
        stage.Prefs.Delete("PopupTime");
        stage.Visit();
        Assert.Single(stage.Gets, g => g == Img + "popups/a.png");
        Assert.True(stage.NoticeShown);
    }

    [Fact]
    public void Closing_the_store_popup_with_the_back_key_keeps_no_time()
    {
        var stage = WithPopups(Popup("a", 1));
        stage.Visit();
        Assert.True(stage.NoticeShown);
        // Unlike popup_call(false), the back key leaves PopupTime unset, so the pop-up stays due.
        // The same key press must not open popUpPanel as well.
        stage.Host.Back();
        Assert.False(stage.NoticeShown);
        Assert.False(stage.Prefs.Has("PopupTime"));
        Assert.False(stage.Manager.popUpPanel!.isShowingPopUp);
    }

    [Fact]
    public void Events_show_one_by_one_and_a_tap_during_the_pop_in_acts_for_the_one_on_screen()
    {
        var stage = new ServicesStage();
        stage.Image(Img + "one.png", 50, 30);
        stage.Image(Img + "popups/a.png");
        stage.Answer(Reply(events: new[] { Event("one"), Event("two", img: Img + "missing.png") }, popups: new[] { Popup("a", 1) }, period: 1, time: Time));
        stage.Visit(settle: false);
        // Stops on the first frame the notice is active, so the taps that follow land while it is
        // still popping in.
        stage.Host.RunUntil(() => stage.NoticeShown);
        var m = stage.Manager;
        Assert.Equal("Go one", m.noticeConfirm!.Value);
        Assert.Equal((50, 30), (stage.NoticePicture!.Width, stage.NoticePicture.Height));
        // Stored when the event started, before its picture came.
        long now = stage.Host.Clock.UtcMilliseconds;
        // The stored time must lie before the current one, by at most 200 ms, which shows it was
        // written before the notice appeared.
        Assert.InRange(long.Parse(stage.Prefs.GetString("affilate_last_show_time_one")), now - 200, now - 1);

        // Close during the pop-in: the first event goes, the second comes without its picture.
        stage.Tap(stage.LayerButton(1));
        stage.Host.RunUntil(() => m.noticeConfirm.Value == "Go two");
        // The second event's picture has no answer on the fake server. The notice still comes, and
        // the first event's picture must not be left on it.
        Assert.Null(stage.NoticePicture);
        stage.Host.Step();
        stage.Tap(stage.LayerButton(3));
        Assert.True(stage.GateShown);
        stage.PassGate();
        Assert.Equal(new[] { "https://www.example.com/two" }, stage.Opener.Opened);

        stage.Host.RunUntil(() => m.noticeConfirm.Value == "앱스토어 가기");
        Assert.True(stage.NoticeShown);
        // The store pop-up's go asks for its own value, never an event's.
        stage.Tap(stage.LayerButton(3));
        Assert.Equal(MainSceneCommunicateManager.GateStorePopup, m.parentGate_state);
        // Gives the statistics a moment to go out. Closing the first event reports no click, so
        // there are two shows and one click, in the order they happened.
        stage.Host.Steps(2);
        var events = stage.Forms(ServerManager.EventPath).ToList();
        Assert.Equal(3, events.Count);
        Assert.EndsWith("event_name=one_event&type=show", events[0]);
        Assert.EndsWith("event_name=two_event&type=show", events[1]);
        Assert.EndsWith("event_name=two_event&type=click", events[2]);
    }
}
